using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// The first shop's cameras: the main camera with its brain, the follow camera, one wider
/// follow camera per count of open areas, and a fixed preview of each area.
public static class FirstShopCameras
{
    public static readonly Vector3 DefaultOffset = new(0, 9, -7.5f);

    public static readonly Vector3 FramingOffset = new(0, 1.6f, 0);

    public static readonly Vector3[] AreaOffsets = { new(0, 10.5f, -9f), new(0, 12.5f, -10.5f) };

    public static void Build(Transform level, Transform player)
    {
        var main = Hierarchy.Child(level, "Main Camera", player.localPosition + DefaultOffset);
        main.tag = "MainCamera";
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().defaultBlend = CameraBlend.EaseInOut(1.2f);

        var cameras = Hierarchy.Child(level, "Cameras", Vector3.Zero);
        var follow = Hierarchy.Child(cameras.transform, "Player Camera", player.localPosition + DefaultOffset);
        var defaultCam = follow.AddComponent<VirtualCamera>();
        defaultCam.followOffset = DefaultOffset;
        defaultCam.Follow = player;
        defaultCam.LookAt = player;
        // Raised a little in its own axes: the player stands below the middle of the screen and
        // more of the shop ahead is in view.
        follow.AddComponent<CameraOffset>().offset = FramingOffset;

        var areaCams = new VirtualCamera[AreaOffsets.Length];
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

        var previews = Hierarchy.Child(level, "Area Previews", Vector3.Zero);
        Preview(previews.transform, "Area 1 Preview", new Vector3(13, 13, -9), new Vector3(13, 0, 1));
        Preview(previews.transform, "Area 2 Preview", new Vector3(0.5f, 14, -2), new Vector3(0.5f, 0, 9));
        previews.AddComponent<AreaPreviewCameras>();
    }

    static void Preview(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var go = Hierarchy.Child(parent, name, at);
        go.transform.rotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        go.AddComponent<VirtualCamera>().enabled = false;
    }
}
