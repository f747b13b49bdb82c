namespace Tolvar.Utilities;

/// Stops drawing a helper mesh once play starts; the object itself stays (a marker that only
/// helps whoever lays out the level).
public sealed class HideMeshOnStart : Behaviour
{
    public MeshRenderer? meshToHide;

    protected override void Start()
    {
        if (meshToHide is not null) meshToHide.enabled = false;
    }
}
