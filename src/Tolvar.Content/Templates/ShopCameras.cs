using static Tolvar.Content.Templates.Hierarchy;
using Tolvar.Engine.Physics;
using Tolvar.Gameplay;

namespace Tolvar.Content.Templates;

/// A level's cameras: the main camera with its brain, the follow camera, and in a shop one wider
/// follow camera per count of open areas and a fixed preview of each area. The follow cameras
/// keep their view on the floor that is open (and a little of the world around it) and on the
/// cashbox's queue (<see cref="CameraFraming"/>).
public static class ShopCameras
{
    public static readonly Vector3 FramingOffset = new(0, 1.6f, 0);

    /// The main camera and the follow camera alone (a level without areas of its own), following
    /// from <paramref name="offset"/> and kept over <paramref name="floor"/>.
    public static VirtualCamera BuildFollow(Transform level, Transform player, Vector3 offset, Bounds floor, out CameraBrain brain) =>
        MainAndFollow(level, level, player, offset, floor, null, out brain);

    static VirtualCamera MainAndFollow(Transform level, Transform followParent, Transform player, Vector3 offset, Bounds floor, Bounds? keep, out CameraBrain brain)
    {
        var main = Child(level, "Main Camera", player.localPosition + offset);
        main.tag = "MainCamera";
        var camera = main.AddComponent<Camera>();
        // Deep blue overhead fading to the haze that distant ground also fades to.
        camera.skyTopColor = Color.Hex("#6FB1E0");
        camera.backgroundColor = Color.Hex("#CFE8F3");
        brain = main.AddComponent<CameraBrain>();
        brain.defaultBlend = CameraBlend.EaseInOut(1.2f);
        brain.referenceAspect = CameraPlan.ReferenceAspect;
        var follow = Child(followParent, "Player Camera", player.localPosition + offset);
        var defaultCam = follow.AddComponent<VirtualCamera>();
        defaultCam.followOffset = offset;
        defaultCam.Follow = player;
        defaultCam.LookAt = player;
        // Raised a little in its own axes: the player stands below the middle of the screen and
        // more of the level ahead is in view.
        follow.AddComponent<CameraOffset>().offset = FramingOffset * (offset.Y / 9f);
        Frame(follow, floor, keep);
        return defaultCam;
    }

    static void Frame(GameObject camera, Bounds floor, Bounds? keep)
    {
        var framing = camera.AddComponent<CameraFraming>();
        framing.bounds = floor;
        framing.keepInView = keep;
        // The counters along the top and the advert banner along the bottom.
        framing.topInset = CameraPlan.TopInset;
        framing.bottomInset = CameraPlan.BottomInset;
    }

    /// A shop's cameras: the follow camera over <paramref name="floors"/>[0] (the hall), one area
    /// camera per further entry (the floor open with that many areas), one preview per
    /// <paramref name="previews"/> entry (where it stands, what it looks at); every follow camera
    /// keeps <paramref name="queue"/> in view where it can.
    public static void Build(Transform level, Transform player, CameraPlan plan, Bounds[] floors, Bounds queue, params (Vector3 at, Vector3 lookAt)[] previews)
    {
        var cameras = Child(level, "Cameras", Vector3.Zero);
        var defaultCam = MainAndFollow(level, cameras.transform, player, plan.Follow, floors[0], queue, out _);

        var areaCams = new VirtualCamera[Math.Min(floors.Length - 1, plan.Areas.Length)];
        for (int i = 0; i < areaCams.Length; i++)
        {
            var offset = plan.Areas[i];
            var go = Child(cameras.transform, "Area Camera " + (i + 1), player.localPosition + offset);
            areaCams[i] = go.AddComponent<VirtualCamera>();
            areaCams[i].followOffset = offset;
            areaCams[i].enabled = false;
            // Framed like the follow camera, raised in proportion to its height, so the back of
            // the shop stays clear of the counters at the top of the screen.
            go.AddComponent<CameraOffset>().offset = FramingOffset * (offset.Y / 9f);
            Frame(go, floors[i + 1], queue);
        }
        var controller = cameras.AddComponent<CameraController>();
        controller.defaultVCam = defaultCam;
        controller.areaCameras = areaCams;

        var previewRoot = Child(level, "Area Previews", Vector3.Zero);
        for (int i = 0; i < previews.Length; i++) Preview(previewRoot.transform, "Area " + (i + 1) + " Preview", previews[i].at, previews[i].lookAt);
        previewRoot.AddComponent<AreaPreviewCameras>();
    }

    /// The floor a camera keeps to: <paramref name="x0"/>..<paramref name="x1"/>,
    /// <paramref name="z0"/>..<paramref name="z1"/> with the plan's margins of world around it.
    public static Bounds Floor(CameraPlan plan, float x0, float z0, float x1, float z1) =>
        Bounds.FromMinMax(new Vector3(x0 - plan.Side, 0, z0 - plan.Front), new Vector3(x1 + plan.Side, 0, z1 + plan.Back));

    static void Preview(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var go = Child(parent, name, at);
        go.transform.rotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        go.AddComponent<VirtualCamera>().enabled = false;
    }
}
