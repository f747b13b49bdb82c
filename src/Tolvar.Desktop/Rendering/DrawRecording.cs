using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// The library calls one frame of the renderer made, in order, so the same work can be replayed
/// by a bare loop without the renderer (the draw benchmark compares the two). Only recorded
/// while a recording is attached to the text renderer; otherwise the cost is one null check.
/// </summary>
public sealed class DrawRecording
{
    public enum Kind { Depth, Lit, Glyph, Rect, RoundedRect, Circle, Sector, Ring }

    public struct Call
    {
        public Kind kind;
        /// A merged mesh, drawn with the merged meshes' shader in white (its colours are per vertex).
        public bool merged;
        public Mesh mesh;
        /// Render-space matrix as handed to DrawMesh (transposed).
        public Matrix4x4 transform;
        public SurfaceStyle style;
        public Vector3 objectScale;
        public Rectangle source, target;
        public Vector2 centre;
        public float a, b, c, d;
        public int segments;
        public RColor color;
    }

    public readonly List<Call> Calls = new();

    /// The sun's camera of the shadow pass and its view-projection, when shadows were drawn.
    public Camera3D LightCamera;
    public Matrix4x4 LightViewProjection;

    /// Whether the lighting filtered the shadow map with nine taps (else four).
    public bool SoftShadows = true;

    public void Add(in Call call) => Calls.Add(call);

    public int Count(Kind kind)
    {
        int n = 0;
        foreach (var c in Calls)
            if (c.kind == kind) n++;
        return n;
    }
}
