using Tolvar.Engine.Physics;
using Tolvar.Settings;

namespace Tolvar.Gameplay.Player;

/// <summary>
/// A thrown-away copy of a carried bag: pushed off the character, left to tumble, then shrunk
/// away and destroyed. Execution order: <see cref="Throw"/> starts its routine at once.
/// </summary>
public sealed class DroppedBag : Behaviour
{
    public const string LayerName = "Bags";
    public const float ShrinkTime = 0.3f;

    public void Throw(Vector3 characterPosition) => StartRoutine(DropRoutine(characterPosition));

    IEnumerator<Wait> DropRoutine(Vector3 centre)
    {
        var settings = GameSettings.Instance;
        int layer = LayerMask.NameToLayer(LayerName);
        if (layer >= 0) gameObject.layer = layer;
        var body = gameObject.AddComponent<Rigidbody>();
        body.maxAngularVelocity = 5f;
        var box = gameObject.AddComponent<BoxCollider>();
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) box.size = renderer.size;
        body.AddExplosionForce(settings?.dropForce ?? 0f, centre, 2f, 1f, ForceMode.VelocityChange);

        yield return Wait.Seconds(settings?.hideDelay ?? 0f);
        body.isKinematic = true;
        transform.ScaleTo(Vector3.Zero, ShrinkTime).SetEase(Ease.InBack);
        yield return Wait.Seconds(ShrinkTime);
        Destroy(gameObject);
    }
}
