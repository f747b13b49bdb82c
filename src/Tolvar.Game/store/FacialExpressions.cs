using Tolvar.Settings;

namespace Tolvar.Gameplay;

/// <summary>
/// The face of a customer model: blend shape 0 is happy, 2 angry. Execution order: <c>Awake</c>
/// takes the face mesh of the same object and caches the tween delegates; the expressions are
/// tweens started when called.
/// </summary>
public sealed class FacialExpressions : Behaviour
{
    public const int HappyShape = 0;
    public const int AngryShape = 2;
    public const float Duration = 0.5f;

    FaceMesh? face;
    Func<float>? getHappy, getAngry;
    Action<float>? setHappy, setAngry;

    public FaceMesh? Face => face;

    protected override void Awake()
    {
        face = GetComponent<FaceMesh>();
        getHappy = () => Weight(HappyShape);
        getAngry = () => Weight(AngryShape);
        setHappy = w => face?.SetBlendShapeWeight(HappyShape, w);
        setAngry = w => face?.SetBlendShapeWeight(AngryShape, w);
    }

    float Weight(int shape) => face?.GetBlendShapeWeight(shape) ?? 0f;

    public void SetHappy()
    {
        if (face is null) return;
        Tweens.Kill(this);
        face.SetBlendShapeWeight(AngryShape, 0f);
        face.SetBlendShapeWeight(HappyShape, 0f);
        Tweens.To(getHappy!, setHappy!, GameSettings.Instance?.happyBlendShapeValue ?? 100f, Duration).SetTarget(this);
    }

    public void SetAngry()
    {
        if (face is null) return;
        Tweens.Kill(this);
        face.SetBlendShapeWeight(HappyShape, 0f);
        face.SetBlendShapeWeight(AngryShape, 0f);
        Tweens.To(getAngry!, setAngry!, GameSettings.Instance?.angryBlendShapeValue ?? 100f, Duration).SetTarget(this);
    }

    /// The plain face at once, with no change under way.
    public void ResetFace()
    {
        if (face is null) return;
        Tweens.Kill(this);
        face.SetBlendShapeWeight(HappyShape, 0f);
        face.SetBlendShapeWeight(AngryShape, 0f);
    }

    public void SetDefault()
    {
        if (face is null) return;
        Tweens.Kill(this);
        Tweens.To(getAngry!, setAngry!, 0f, Duration).SetTarget(this);
        Tweens.To(getHappy!, setHappy!, 0f, Duration).SetTarget(this);
    }
}
