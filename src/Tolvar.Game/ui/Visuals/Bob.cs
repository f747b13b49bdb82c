namespace Tolvar.Utilities;

/// Moves its object up and down about where it was placed: <see cref="height"/> world units,
/// <see cref="speed"/> radians per second (a floating arrow's bounce).
public sealed class Bob : Behaviour
{
    public float height = 0.25f;
    public float speed = 5f;
    Vector3 rest;

    protected override void Awake() => rest = transform.localPosition;

    protected override void Update() =>
        transform.localPosition = rest + new Vector3(0f, MathF.Abs(MathF.Sin(Time.time * speed * 0.5f)) * height, 0f);
}
