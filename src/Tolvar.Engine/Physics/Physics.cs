/*
 * Forwards to the PhysicsWorld of World.Current, which W looks up again on every access, so
 * nothing is cached here and a change of world takes effect at the next call. Settings written
 * through this class therefore belong to the world that was current at that moment. Overlap
 * queries first turn their arguments into a ColliderShape with a non-negative size, then share one
 * Overlap call; rays are passed on as given.
 */
namespace Tolvar.Engine.Physics;

/// <summary>
/// Queries and settings of the current world's physics, the way game code calls them. Overlap
/// queries write into a caller-given buffer and return how many colliders they wrote; results
/// come in a fixed order (the order in which the colliders were enabled, reused slots first).
/// </summary>
public static class Physics
{
    /// <summary>
    /// A mask, not a layer number: 1 &lt;&lt; 2 is 4, the bit of layer 2, which PhysicsLayers names
    /// "Ignore Raycast".
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All bits but that one. The overlap queries default to it too, so finding colliders on layer
    /// 2 takes a mask that includes its bit.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    static PhysicsWorld W => PhysicsWorld.Of(World.Current);

    public static PhysicsLayers layers => W.layers;

    public static Vector3 gravity
    {
        get => W.gravity;
        set => W.gravity = value;
    }

    public static bool queriesHitTriggers
    {
        get => W.queriesHitTriggers;
        set => W.queriesHitTriggers = value;
    }

    /// <summary>
    /// A sphere is a rounded shape whose two ends meet. A negative radius counts as 0, which leaves
    /// a single point.
    /// </summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(ColliderShape.Round(position, position, MathF.Max(0f, radius)), results, layerMask, queryTriggerInteraction);

    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(position, radius, results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// ColliderShape.Box derives its world box from the rotation matrix and the half extents, so
    /// the rotation must have unit length and the extents must not be negative, or min and max
    /// would come out wrong.
    /// </summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(ColliderShape.Box(center, Quaternion.Normalize(orientation), Vector3.Abs(halfExtents)), results, layerMask, queryTriggerInteraction);

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapBox(center, halfExtents, results, orientation, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The points are the centres of the round ends, not the tips: points 1 apart with radius 0.5
    /// span 2 from end to end.
    /// </summary>
    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Overlap(ColliderShape.Round(point0, point1, MathF.Max(0f, radius)), results, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// An int given as the third argument is read as maxDistance, so a caller with only a mask has
    /// to name layerMask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// Takes every collider's shape from its transform now.
    public static void SyncTransforms() => W.SyncTransforms();
}
