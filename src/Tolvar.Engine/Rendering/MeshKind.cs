namespace Tolvar.Engine;

/// The procedural low-poly shapes a <see cref="MeshRenderer"/> can show.
public enum MeshKind
{
    Box,
    RoundedBox,
    Cylinder,
    Cone,
    Sphere,
    Capsule,
    /// A flat square on the XZ plane, facing up.
    Plane,
    /// A ring with a round tube.
    Torus,
    /// A flat ring on the XZ plane (a disc with a hole), facing up.
    Ring,
}
