namespace Tolvar.Utilities;

/// Turns its object steadily about its own axes: <see cref="eulerAngles"/> times
/// <see cref="speed"/> degrees per second.
public sealed class Rotate : Behaviour
{
    public float speed = 1f;
    public Vector3 eulerAngles = new(0f, 90f, 0f);

    protected override void Update() => transform.Rotate(eulerAngles * (speed * Time.deltaTime));
}
