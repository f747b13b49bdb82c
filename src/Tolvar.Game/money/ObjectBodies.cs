using Tolvar.Engine.Physics;

namespace Tolvar.Gameplay;

/// Takes the physics body off an object that stops being a loose physical thing.
internal static class ObjectBodies
{
    public static void Remove(GameObject go)
    {
        var body = go.GetComponent<Rigidbody>();
        if (body is not null) EngineObject.DestroyImmediate(body);
    }
}
