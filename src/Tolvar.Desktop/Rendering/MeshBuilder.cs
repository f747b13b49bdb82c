using Raylib_cs;

namespace Tolvar.Desktop;

/// <summary>
/// Collects triangles of a procedural shape (positions, normals, texture coordinates) and turns
/// them into an uploaded Raylib mesh. Used once per shape at start-up, never per frame.
/// Triangles wind counter-clockwise seen from outside, as Raylib's own meshes do.
/// </summary>
public sealed unsafe class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<ushort> indices = new();

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public Vector3 PositionAt(int vertex) => positions[vertex];

    public Vector3 NormalAt(int vertex) => normals[vertex];

    /// The <paramref name="corner"/>-th vertex (0-2) of a triangle.
    public int CornerOf(int triangle, int corner) => indices[triangle * 3 + corner];

    public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// Adds a triangle, turned so that it faces along <paramref name="outward"/>.
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// Adds a quad a-b-c-d facing along <paramref name="outward"/>.
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// Removes the faces of the underside: triangles turned straight down at the lowest height,
    /// and the vertices only they used.
    public void DropUnderside()
    {
        if (positions.Count == 0) return;
        float bottom = float.MaxValue;
        foreach (var p in positions) bottom = Math.Min(bottom, p.Y);
        bool Under(int v) => positions[v].Y <= bottom + 1e-5f && normals[v].Y < -0.99f * normals[v].Length();
        var kept = new List<ushort>(indices.Count);
        for (int i = 0; i < indices.Count; i += 3)
            if (!(Under(indices[i]) && Under(indices[i + 1]) && Under(indices[i + 2])))
                kept.AddRange(indices.GetRange(i, 3));
        var remap = new int[positions.Count];
        Array.Fill(remap, -1);
        var p2 = new List<Vector3>();
        var n2 = new List<Vector3>();
        var uv2 = new List<Vector2>();
        for (int i = 0; i < kept.Count; i++)
        {
            int v = kept[i];
            if (remap[v] < 0)
            {
                remap[v] = p2.Count;
                p2.Add(positions[v]);
                n2.Add(normals[v]);
                uv2.Add(uvs[v]);
            }
            kept[i] = (ushort)remap[v];
        }
        positions.Clear(); positions.AddRange(p2);
        normals.Clear(); normals.AddRange(n2);
        uvs.Clear(); uvs.AddRange(uv2);
        indices.Clear(); indices.AddRange(kept);
    }

    public Mesh Build()
    {
        if (positions.Count > ushort.MaxValue) throw new InvalidOperationException("A procedural mesh has too many vertices.");
        var mesh = new Mesh(positions.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < positions.Count; i++)
        {
            v[i] = positions[i];
            n[i] = Vector3.Normalize(normals[i]);
            t[i] = uvs[i];
        }
        for (int i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        FrameCounters.MeshBuilt();
        return mesh;
    }
}
