/*
 * Holds a ray hit's plain values and looks up transform and body through the collider on each
 * read.
 */
namespace Tolvar.Engine.Physics;

/// Where a ray met a collider.
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;

    /// <summary>
    /// Null also when the nearest registered body up the hierarchy is a CharacterBody.
    /// </summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
