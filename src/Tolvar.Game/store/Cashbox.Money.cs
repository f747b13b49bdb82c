/*
 * Tracks the money at the counter in two forms: MoneyAmount, which is what gets paid, and the
 * bundles, which are what the player sees. AddMoneyToStack raises both until the drop points are
 * full, and after that only the amount. CollectMoney pays the whole amount at once and lists the
 * bundles to remove; FixedUpdate then takes them off the stack step by step while
 * isCollectingMoney is set.
 */
using Tolvar.Gameplay.Player;
using Tolvar.Settings;

namespace Tolvar.Gameplay;

// The money stack: booking bundles, collections and the pop-up.
public sealed partial class Cashbox
{
    public (Vector3 position, Vector3 euler, bool isFull) AddMoneyToStack(MoneyCollectable bundle)
    {
        MoneyAmount += PerObject;
        flyingMoney.Add(bundle);
        // Worked out before the bundle is added, as MoneyCount is also the index of its point:
        // with 10 points and 9 bundles it gets dropPoints[9], and the next one is sent to that
        // same last point without joining the stack.
        bool isFull = MoneyCount >= dropPoints.Length;
        var target = dropPoints.Length == 0 ? transform : isFull ? dropPoints[^1] : dropPoints[MoneyCount];
        if (!isFull) moneyStack.Add(bundle);
        SetLabel(MoneyAmount);
        return (target.position, target.eulerAngles, isFull);
    }

    public MoneyCollectable? GetLastMoneyFromStack()
    {
        if (moneyStack.Count == 0) return null;
        var top = moneyStack[^1];
        RemoveMoneyFromStack(top);
        return top;
    }

    public void AddFlyingMoney(MoneyCollectable bundle) => flyingMoney.Add(bundle);

    public void RemoveFlyingMoney(MoneyCollectable bundle) => flyingMoney.Remove(bundle);

    public void RemoveMoneyFromStack(MoneyCollectable bundle)
    {
        // The label follows the bundles left, not MoneyAmount, which CollectMoney has already set
        // to zero while the stack is still being emptied.
        if (moneyStack.Remove(bundle)) SetLabel(MoneyCount * PerObject);
    }

    // Starts a collection; FixedUpdate takes the bundles off and ends it with the last one (no
    // routine, so a collection costs no allocation).
    void CollectMoney()
    {
        isCollectingMoney = true;
        for (int i = 0; i < moneyStack.Count; i++)
        {
            var bundle = moneyStack[i];
            if (bundle.CanCollect && !moneyToCollect.Contains(bundle)) moneyToCollect.Add(bundle);
        }
        var settings = GameSettings.Instance;
        float total = settings?.cashboxCollectMoneyTime ?? 0f;
        float stepShare = Time.fixedDeltaTime * moneyToCollect.Count;
        // Example: 100 bundles at a 0.02 s step would take 2 s one by one; with a total of 1 s the
        // ratio is 2, so two go per tick.
        objectsPerTick = total < stepShare ? (int)Math.Round(stepShare / total) : 1;
        // Must run before MoneyAmount is cleared, since the pop-up and the wallet both read it.
        TryToCreatePopUp();
        PlayerCharacter.Wallet?.AddMoney(MoneyAmount, settings?.moneyFlyDuration ?? 0f);
        MoneyAmount = 0;
        if (moneyToCollect.Count == 0) isCollectingMoney = false;
    }

    protected override void FixedUpdate()
    {
        if (!isCollectingMoney) return;
        for (int i = 0; i < objectsPerTick && moneyToCollect.Count > 0; i++)
        {
            var bundle = moneyToCollect[^1];
            moneyToCollect.RemoveAt(moneyToCollect.Count - 1);
            flyingMoney.Remove(bundle);
            RemoveMoneyFromStack(bundle);
            if (EngineObject.IsAlive(bundle)) bundle.CollectWithoutStack();
        }
        Haptics.Light();
        if (moneyToCollect.Count == 0) isCollectingMoney = false;
    }

    void TryToCreatePopUp()
    {
        // Bundles that land after their money was paid with the first ones pay nothing: no "$0".
        if (MoneyAmount <= 0) return;
        // Pop-ups are pooled: the one kept may have ended and be showing another amount by now.
        if (currentPopUpCooldown > 0f && EngineObject.IsAlive(moneyPopUp) && moneyPopUp.IsShowing(moneyPopUpShow))
        {
            // The cooldown is not restarted here, so amounts merge only within the time counted
            // from the spawn.
            moneyPopUp.AddValue(MoneyAmount);
            return;
        }
        var centre = Vector3.Zero;
        for (int i = 0; i < moneyToCollect.Count; i++) centre += moneyToCollect[i].transform.position;
        if (moneyToCollect.Count > 0) centre /= moneyToCollect.Count;
        else centre = transform.position;
        moneyPopUp = MoneyCollectPopUp.Spawn(centre, MoneyAmount);
        moneyPopUpShow = moneyPopUp?.ShowNumber ?? 0;
        currentPopUpCooldown = GameSettings.Instance?.cashBoxPopUpCooldown ?? 0f;
    }
}
