namespace Tolvar.Gameplay;

/// The pop-in of an object built during play: x and z overshoot, y bounces, all from zero to the
/// object's own scale.
public static class PopIn
{
    public static void Play(Transform root, float duration)
    {
        var full = root.localScale;
        root.localScale = Vector3.Zero;
        float x = 0f, y = 0f, z = 0f;
        Tweens.To(() => x, v => x = v, full.X, duration).SetEase(Ease.OutBack).SetTarget(root);
        Tweens.To(() => y, v => y = v, full.Y, duration).SetEase(Ease.OutBounce).SetTarget(root);
        Tweens.To(() => z, v => z = v, full.Z, duration).SetEase(Ease.OutBack).SetTarget(root)
            .OnUpdate(() => root.localScale = new Vector3(x, y, z))
            .OnComplete(() => root.localScale = new Vector3(x, y, z));
    }
}
