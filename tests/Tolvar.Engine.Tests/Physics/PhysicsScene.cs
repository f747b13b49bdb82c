/*
 * Builds one GameObject per call, places it and adds its collider in the current world, so callers
 * open a HeadlessRunner first. Box and Character also attach a TriggerRecorder and hand it back,
 * so a test can read the enter and exit calls in order. Sphere returns only its collider, for
 * tests that just query.
 */
using Tolvar.Engine.Physics;

namespace Tolvar.Engine.Tests.Physics;

/// Small builders for physics scenes on a headless world.
internal static class PhysicsScene
{
    public static (GameObject go, BoxCollider box, TriggerRecorder log) Box(string name, Vector3 position, Vector3 size, bool trigger, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        // Yaw is given in degrees and turned into radians; a positive yaw swings the box's +X side
        // towards -Z.
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return (go, box, go.AddComponent<TriggerRecorder>());
    }

    /// An upright character 1.8 m tall with a 0.3 m radius, standing on the floor.
    public static (GameObject go, CharacterBody body, TriggerRecorder log) Character(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.8f;
        // Half of the height of 1.8, so the object's position is at the feet and y = 0 stands on
        // the floor.
        capsule.center = new Vector3(0f, 0.9f, 0f);
        var body = go.AddComponent<CharacterBody>();
        return (go, body, go.AddComponent<TriggerRecorder>());
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
    {
        // The layer belongs to the GameObject, not to the collider; query masks are matched
        // against it.
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var s = go.AddComponent<SphereCollider>();
        s.radius = radius;
        s.isTrigger = trigger;
        return s;
    }
}
