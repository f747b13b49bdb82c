using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tolvar.Desktop;

/// <summary>
/// Many shapes in one uploaded mesh, drawn with one call: positions and normals already in the
/// renderer's space, the surface colour in the vertex colours, and for patterns the position and
/// normal in the shape's own units (tangent xyz and w, texture coordinates; filled and sent only
/// for shapes of a patterned surface, as no lighting reads them otherwise). Shapes are appended
/// and can be erased one by one: an erased shape's triangles collapse to a point, so a change
/// uploads only the part that changed. The buffers have a fixed capacity, allocated once.
/// </summary>
public sealed unsafe class MergedMesh : IDisposable
{
    public const int VertexCapacity = 32768;
    public const int IndexCapacity = VertexCapacity * 3;

    Mesh mesh;
    int vertexCount, indexCount, garbage;
    int dirtyVertexFrom = int.MaxValue, dirtyVertexTo, dirtyIndexFrom = int.MaxValue, dirtyIndexTo;
    int dirtyPatternFrom = int.MaxValue, dirtyPatternTo;
    Vector3 min = new(float.MaxValue), max = new(float.MinValue);

    readonly bool positionsOnly;

    /// <param name="positionsOnly">For meshes only the depth pass draws: nothing but positions is filled or sent.</param>
    public MergedMesh(bool positionsOnly = false)
    {
        this.positionsOnly = positionsOnly;
        mesh = new Mesh(VertexCapacity, IndexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        mesh.AllocColors();
        mesh.AllocIndices();
        new Span<byte>(mesh.Indices, IndexCapacity * sizeof(ushort)).Clear();
        Raylib.UploadMesh(ref mesh, true);
        mesh.TriangleCount = 0;
    }

    public int VertexCount => vertexCount;
    public int IndexCount => indexCount;

    /// Indices of erased shapes still in the buffer.
    public int Garbage => garbage;

    public bool IsEmpty => indexCount == garbage;

    /// Bounds of everything appended since the last clear, in engine coordinates.
    public Vector3 Min => min;
    public Vector3 Max => max;

    public bool HasRoom(in Mesh shape) => vertexCount + shape.VertexCount <= VertexCapacity && indexCount + shape.TriangleCount * 3 <= IndexCapacity;

    /// Appends a shape; <paramref name="engineModel"/> places it in engine coordinates. Returns
    /// the first index of its triangles (for <see cref="Erase"/>), or -1 when there is no room.
    /// Without <paramref name="patternCoordinates"/> (a surface without a pattern) the shape's own
    /// position and normal are neither filled nor sent.
    public int Append(in Mesh shape, in Matrix4x4 engineModel, Vector3 objectScale, RColor color, Vector3 boundsCentre, float boundsRadius,
        bool patternCoordinates = true)
    {
        if (!HasRoom(shape)) return -1;
        var render = engineModel * Mirror;
        var normalMatrix = Matrix4x4.Identity;
        if (!positionsOnly && Matrix4x4.Invert(render, out var inverse)) normalMatrix = Matrix4x4.Transpose(inverse);
        var srcV = (Vector3*)shape.Vertices;
        var srcN = (Vector3*)shape.Normals;
        var dstV = (Vector3*)mesh.Vertices + vertexCount;
        var dstN = (Vector3*)mesh.Normals + vertexCount;
        var dstT = (Vector4*)mesh.Tangents + vertexCount;
        var dstUv = (Vector2*)mesh.TexCoords + vertexCount;
        var dstC = (RColor*)mesh.Colors + vertexCount;
        int n = shape.VertexCount;
        if (positionsOnly)
            for (int i = 0; i < n; i++) dstV[i] = Vector3.Transform(srcV[i], render);
        else
        {
            for (int i = 0; i < n; i++)
            {
                dstV[i] = Vector3.Transform(srcV[i], render);
                dstN[i] = Vector3.TransformNormal(srcN[i], normalMatrix);
                dstC[i] = color;
            }
            if (patternCoordinates)
            {
                for (int i = 0; i < n; i++)
                {
                    var normal = srcN[i];
                    dstT[i] = new Vector4(srcV[i] * objectScale, normal.X);
                    dstUv[i] = new Vector2(normal.Y, normal.Z);
                }
                dirtyPatternFrom = Math.Min(dirtyPatternFrom, vertexCount);
                dirtyPatternTo = Math.Max(dirtyPatternTo, vertexCount + n);
            }
        }
        int first = indexCount;
        var srcI = (ushort*)shape.Indices;
        var dstI = (ushort*)mesh.Indices + indexCount;
        int count = shape.TriangleCount * 3;
        for (int i = 0; i < count; i++) dstI[i] = (ushort)(srcI[i] + vertexCount);
        MarkVertices(vertexCount, vertexCount + n);
        MarkIndices(indexCount, indexCount + count);
        vertexCount += n;
        indexCount += count;
        min = Vector3.Min(min, boundsCentre - new Vector3(boundsRadius));
        max = Vector3.Max(max, boundsCentre + new Vector3(boundsRadius));
        return first;
    }

    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// Collapses the triangles of one appended shape (its vertices stay until the next clear).
    public void Erase(int firstIndex, int count)
    {
        if (firstIndex < 0 || firstIndex + count > indexCount) return;
        new Span<ushort>((ushort*)mesh.Indices + firstIndex, count).Clear();
        MarkIndices(firstIndex, firstIndex + count);
        garbage += count;
    }

    public void Clear()
    {
        vertexCount = indexCount = garbage = 0;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        dirtyVertexFrom = dirtyIndexFrom = dirtyPatternFrom = int.MaxValue;
        dirtyVertexTo = dirtyIndexTo = dirtyPatternTo = 0;
    }

    void MarkVertices(int from, int to)
    {
        dirtyVertexFrom = Math.Min(dirtyVertexFrom, from);
        dirtyVertexTo = Math.Max(dirtyVertexTo, to);
    }

    void MarkIndices(int from, int to)
    {
        dirtyIndexFrom = Math.Min(dirtyIndexFrom, from);
        dirtyIndexTo = Math.Max(dirtyIndexTo, to);
    }

    /// Sends what changed since the last upload to the graphics driver.
    public void Upload()
    {
        if (dirtyVertexTo > dirtyVertexFrom)
        {
            int from = dirtyVertexFrom, n = dirtyVertexTo - dirtyVertexFrom;
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, (Vector3*)mesh.Vertices + from, n * sizeof(Vector3), from * sizeof(Vector3));
            if (!positionsOnly)
            {
                Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexNormals, (Vector3*)mesh.Normals + from, n * sizeof(Vector3), from * sizeof(Vector3));
                Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, (RColor*)mesh.Colors + from, n * 4, from * 4);
            }
        }
        if (!positionsOnly && dirtyPatternTo > dirtyPatternFrom)
        {
            int from = dirtyPatternFrom, n = dirtyPatternTo - dirtyPatternFrom;
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTangents, (Vector4*)mesh.Tangents + from, n * sizeof(Vector4), from * sizeof(Vector4));
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, (Vector2*)mesh.TexCoords + from, n * sizeof(Vector2), from * sizeof(Vector2));
        }
        // For the slow-frame report: one upload per changed mesh, counted by its positions and indices.
        if (dirtyVertexTo > dirtyVertexFrom || dirtyIndexTo > dirtyIndexFrom)
            FrameCounters.Upload(Math.Max(dirtyVertexTo - dirtyVertexFrom, 0) * sizeof(Vector3) + Math.Max(dirtyIndexTo - dirtyIndexFrom, 0) * sizeof(ushort));
        if (dirtyIndexTo > dirtyIndexFrom)
        {
            int from = dirtyIndexFrom, n = dirtyIndexTo - dirtyIndexFrom;
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, (ushort*)mesh.Indices + from, n * sizeof(ushort), from * sizeof(ushort));
        }
        dirtyVertexFrom = dirtyIndexFrom = dirtyPatternFrom = int.MaxValue;
        dirtyVertexTo = dirtyIndexTo = dirtyPatternTo = 0;
        mesh.TriangleCount = indexCount / 3;
    }

    /// The uploaded mesh, ready to draw with an identity transform.
    public Mesh Mesh => mesh;

    public void Dispose()
    {
        mesh.TriangleCount = IndexCapacity / 3;
        Raylib.UnloadMesh(mesh);
    }
}
