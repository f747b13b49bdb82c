using Tolvar.Engine.Interface;
using Tolvar.Gameplay.Player;
using Tolvar.Settings;
using Tolvar.UI;

namespace Tolvar.Gameplay;

/// <summary>
/// A money icon that flies over the interface from a world point to the money counter and, if
/// it carries money, credits it on arrival. Execution order: <see cref="Initialize"/> places it
/// and starts its flight tween; the tween's end credits and destroys it.
/// </summary>
public sealed class FlyingMoney : Behaviour
{
    public Ease flyEase = Ease.InQuad;

    UIRect selfRect = null!;
    Canvas? mainCanvas;
    long money;
    bool arrived;

    /// Creates an icon from the settings' template under the interface's flying-money root.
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
        var icon = template.Instantiate(root).GetComponent<FlyingMoney>();
        if (icon is null)
        {
            Log.Error($"Flying money template {template.Path} has no {nameof(FlyingMoney)}.");
            if (money > 0) PlayerCharacter.Wallet?.AddMoney(money, 0f);
            return null;
        }
        icon.Initialize(worldSpawnPosition, money);
        return icon;
    }

    public void Initialize(Vector3 worldSpawnPosition, long money)
    {
        this.money = money;
        selfRect = GetComponent<UIRect>() ?? gameObject.AddComponent<UIRect>();
        mainCanvas = UIProvider.Instance?.MainCanvas;
        if (mainCanvas is null)
        {
            Arrive();
            return;
        }
        selfRect.anchoredPosition = mainCanvas.WorldToCanvasPosition(Camera.main, worldSpawnPosition);
        var counter = MoneyCounter.Instance;
        var end = counter?.MoneyTarget is { } target ? mainCanvas.CanvasPositionOf(target) : selfRect.anchoredPosition;
        float duration = GameSettings.Instance?.moneyFlyDuration ?? 0f;
        var rect = selfRect;
        Tweens.To(() => new Vector3(rect.anchoredPosition, 0f), v => rect.anchoredPosition = new Vector2(v.X, v.Y),
                new Vector3(end, 0f), duration)
            .SetEase(flyEase).SetTarget(this).OnComplete(Arrive);
    }

    void Arrive()
    {
        if (arrived) return;
        arrived = true;
        if (money > 0) PlayerCharacter.Wallet?.AddMoney(money, 0f);
        Destroy(gameObject);
    }
}
