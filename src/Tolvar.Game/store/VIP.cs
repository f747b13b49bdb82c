using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// A customer who empties its rack, drops a tip after shopping and hurries during a sale.
/// Execution order: as <see cref="Customer"/>; the tip is a routine run from the shopping routine.
/// </summary>
public sealed class VIP : Customer
{
    public Template? tipsPrefab;
    public float tipsDropDelay = 0.3f;
    public float tipsDropDuration = 0.5f;

    /// The tip dropped, once created.
    public GameObject? DroppedTip { get; private set; }

    protected override void ForgetLastVisit()
    {
        base.ForgetLastVisit();
        DroppedTip = null;
    }

    protected override int GetBagsCount() => Rack?.ItemsLeft ?? 0;

    /// Runs at the sale's speed while a sale is on; otherwise keeps the agent's own speed.
    public override void SetSpeed()
    {
        var shop = Shop.Instance;
        if (shop is not null && shop.SaleIsActive) Mover?.SetSpeed(GameSettings.Instance?.VIPSaleSpeed ?? 0f);
    }

    public IEnumerator<Wait> DropTips()
    {
        yield return Wait.Seconds(0.5f);
        CustomerAnimatorComponent?.DropTips();
        yield return Wait.Seconds(tipsDropDelay);
        if (tipsPrefab is not null)
        {
            var pool = TipsPool.Of(tipsPrefab);
            DroppedTip = pool.Get(transform.position + new Vector3(0f, 1.35f, 0f), transform.rotation);
            DroppedTip.GetComponent<Tips>()?.SetPool(pool);
        }
        yield return Wait.Seconds(tipsDropDuration);
    }
}
