using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A money icon that flies over the interface from a world point to the money counter and, if
/// it carries money, credits it on arrival. Icons come from a pool and go back to it when they
/// arrive. Execution order: <see cref="Initialize"/> places it and starts its flight tween; the
/// tween's end credits it and gives it back.
/// </summary>
public sealed class FlyingMoney : Behaviour
{
    public Ease flyEase = Ease.InQuad;

    UIRect selfRect = null!;
    Canvas? mainCanvas;
    long money;
    bool arrived;
    ObjectPool? pool;
    Func<Vector3>? getPosition;
    Action<Vector3>? setPosition;
    Action? arrive;

    sealed class PoolKind;

    /// Takes an icon from the pool of the settings' template, under the interface's flying-money root.
    public static FlyingMoney? Spawn(Vector3 worldSpawnPosition, long money)
    {
        var template = GameSettings.Instance?.flyMoneyIconPrefab;
        var root = UIProvider.Instance?.FlyingMoneyRoot;
        if (template is null || root is null)
        {
            // Without the interface the money still reaches the wallet.
            if (money > 0) PlayerCharacter.Wallet?.AddMoney(money, 0f);
            return null;
        }
        var go = InterfacePool.Of(typeof(PoolKind)).Take(template, root, out var from);
        var icon = go.GetComponent<FlyingMoney>();
        if (icon is null)
        {
            Log.Error($"Flying money template {template.Path} has no {nameof(FlyingMoney)}.");
            Destroy(go);
            if (money > 0) PlayerCharacter.Wallet?.AddMoney(money, 0f);
            return null;
        }
        icon.pool = from;
        icon.Initialize(worldSpawnPosition, money);
        return icon;
    }

    public void Initialize(Vector3 worldSpawnPosition, long money)
    {
        if (arrive is null)
        {
            selfRect = GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();
            getPosition = () => new Vector3(selfRect.anchoredPosition, 0f);
            setPosition = v => selfRect.anchoredPosition = new Vector2(v.X, v.Y);
            arrive = Arrive;
        }
        // A reused icon starts its own flight, whatever its last one left behind.
        Tweens.Kill(this);
        this.money = money;
        arrived = false;
        mainCanvas = UIProvider.Instance?.MainCanvas;
        if (mainCanvas is null)
        {
            Arrive();
            return;
        }
        selfRect.anchoredPosition = mainCanvas.WorldToCanvasPosition(Camera.main, worldSpawnPosition);
        var target = MoneyCounter.Instance?.MoneyTarget;
        var end = EngineObject.IsAlive(target) ? mainCanvas.CanvasPositionOf(target) : selfRect.anchoredPosition;
        float duration = GameSettings.Instance?.moneyFlyDuration ?? 0f;
        Tweens.To(getPosition!, setPosition!, new Vector3(end, 0f), duration)
            .SetEase(flyEase).SetTarget(this).OnComplete(arrive);
    }

    void Arrive()
    {
        if (arrived) return;
        arrived = true;
        Tweens.Kill(this);
        if (money > 0) PlayerCharacter.Wallet?.AddMoney(money, 0f);
        if (pool is not null) pool.Release(gameObject);
        else Destroy(gameObject);
    }
}
