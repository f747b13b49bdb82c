using Tolvar.System;

namespace Tolvar.Gameplay;

/// <summary>
/// The cameras that preview each area, in the order of the areas. Execution order:
/// <c>Awake</c> registers it and takes the virtual cameras beneath it in hierarchy order.
/// </summary>
public sealed class AreaPreviewCameras : Singleton<AreaPreviewCameras>
{
    public VirtualCamera[] cameras = global::System.Array.Empty<VirtualCamera>();

    protected override void Awake()
    {
        base.Awake();
        var found = GetComponentsInChildren<VirtualCamera>(true);
        if (found.Length > 0) cameras = found;
    }

    /// The camera that previews area number <paramref name="areaIndex"/> + 1.
    public VirtualCamera GetCamera(int areaIndex) => cameras[areaIndex];
}
