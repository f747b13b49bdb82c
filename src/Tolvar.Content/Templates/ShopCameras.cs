using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// A level's cameras: the main camera with its brain, the follow camera, and in a shop one wider
/// follow camera per count of open areas and a fixed preview of each area.
public static class ShopCameras
{
    public static readonly Vector3 DefaultOffset = new(0, 9, -7.5f);

    public static readonly Vector3 FramingOffset = new(0, 1.6f, 0);

    public static readonly Vector3[] AreaOffsets = { new(0, 10.5f, -9f), new(0, 12.5f, -10.5f), new(0, 14f, -11.5f) };

    /// The main camera and the follow camera alone (a level without areas of its own), following
    /// from <paramref name="offset"/>.
    public static VirtualCamera BuildFollow(Transform level, Transform player, Vector3 offset, out CameraBrain brain) =>
        MainAndFollow(level, level, player, offset, out brain);

    static VirtualCamera MainAndFollow(Transform level, Transform followParent, Transform player, Vector3 offset, out CameraBrain brain)
    {
        var main = Hierarchy.Child(level, "Main Camera", player.localPosition + offset);
        main.tag = "MainCamera";
        main.AddComponent<Camera>();
        brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = CameraBlend.EaseInOut(1.2f);
        var follow = Hierarchy.Child(followParent, "Player Camera", player.localPosition + offset);
        var defaultCam = follow.AddComponent<VirtualCamera>();
        defaultCam.followOffset = offset;
        defaultCam.Follow = player;
        defaultCam.LookAt = player;
        // Raised a little in its own axes: the player stands below the middle of the screen and
        // more of the level ahead is in view.
        follow.AddComponent<CameraOffset>().offset = FramingOffset;
        return defaultCam;
    }

    /// A shop's cameras, <paramref name="areaCount"/> area cameras and one preview per
    /// <paramref name="previews"/> entry (where it stands, what it looks at).
    public static void Build(Transform level, Transform player, int areaCount, params (Vector3 at, Vector3 lookAt)[] previews)
    {
        var cameras = Hierarchy.Child(level, "Cameras", Vector3.Zero);
        var defaultCam = MainAndFollow(level, cameras.transform, player, DefaultOffset, out _);

        var areaCams = new VirtualCamera[Math.Min(areaCount, AreaOffsets.Length)];
        for (int i = 0; i < areaCams.Length; i++)
        {
            var go = Hierarchy.Child(cameras.transform, "Area Camera " + (i + 1), player.localPosition + AreaOffsets[i]);
            areaCams[i] = go.AddComponent<VirtualCamera>();
            areaCams[i].followOffset = AreaOffsets[i];
            areaCams[i].enabled = false;
            // Framed like the follow camera, raised in proportion to its height, so the back of
            // the shop stays clear of the counters at the top of the screen.
            go.AddComponent<CameraOffset>().offset = FramingOffset * (AreaOffsets[i].Y / DefaultOffset.Y);
        }
        var controller = cameras.AddComponent<CameraController>();
        controller.defaultVCam = defaultCam;
        controller.areaCameras = areaCams;

        var previewRoot = Hierarchy.Child(level, "Area Previews", Vector3.Zero);
        for (int i = 0; i < previews.Length; i++) Preview(previewRoot.transform, "Area " + (i + 1) + " Preview", previews[i].at, previews[i].lookAt);
        previewRoot.AddComponent<AreaPreviewCameras>();
    }

    static void Preview(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var go = Hierarchy.Child(parent, name, at);
        go.transform.rotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        go.AddComponent<VirtualCamera>().enabled = false;
    }
}
