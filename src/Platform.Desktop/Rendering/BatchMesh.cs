using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A raylib mesh with room to spare whose vertices and indices are rewritten when its contents
/// change: the buffers are made once (and remade bigger when they overflow) and updated in place.
/// </summary>
internal sealed unsafe class BatchMesh : IDisposable
{
    private RlMesh _mesh;
    private int _vertexCapacity;
    private int _indexCapacity;

    public BatchMesh(int vertices, int indices) => Allocate(vertices, indices);

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public RlMesh Mesh => _mesh;

    // Spans over the whole capacity: raylib's own views follow the triangle count drawn.
    public Span<Vector3> Positions => new(_mesh.Vertices, _vertexCapacity);
    public Span<Vector3> Normals => new(_mesh.Normals, _vertexCapacity);
    public Span<Vector2> TexCoords => new(_mesh.TexCoords, _vertexCapacity);
    public Span<Raylib_cs.Color> Colors => new(_mesh.Colors, _vertexCapacity);
    public Span<ushort> Indices => new(_mesh.Indices, _indexCapacity);

    /// <summary>Makes room for this many vertices and indices (contents are lost when it has to grow).</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices <= _vertexCapacity && indices <= _indexCapacity) return;
        Raylib.UnloadMesh(_mesh);
        Allocate(Math.Max(vertices, _vertexCapacity * 2), Math.Max(indices, _indexCapacity * 2));
    }

    /// <summary>Sends the first vertices and indices to the GPU; the mesh then draws exactly those triangles.</summary>
    public void Upload(int vertices, int indices)
    {
        VertexCount = vertices;
        IndexCount = indices;
        _mesh.TriangleCount = indices / 3;
        if (vertices == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, _mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexTexCoords, _mesh.TexCoords, vertices * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexNormals, _mesh.Normals, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, _mesh.Colors, vertices * 4, 0);
        Rlgl.UpdateVertexBufferElements(_mesh.VboId[RlMesh.VboIdIndexIndices], _mesh.Indices, indices * sizeof(ushort), 0);
    }

    private void Allocate(int vertices, int indices)
    {
        _vertexCapacity = Math.Min(vertices, ushort.MaxValue + 1);
        _indexCapacity = indices - indices % 3;
        _mesh = new RlMesh { VertexCount = _vertexCapacity, TriangleCount = _indexCapacity / 3 };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        Raylib.UploadMesh(ref _mesh, true);
        _mesh.TriangleCount = 0;
        VertexCount = IndexCount = 0;
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
