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
