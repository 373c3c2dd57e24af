using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A raylib mesh rewritten every frame: a fixed number of identical shapes (cubes or quads) whose
/// index pattern is built once, and vertex buffers streamed with sub-updates of the used part
/// only. <see cref="Mesh"/> draws the shapes written since <see cref="Begin"/>.
/// </summary>
internal sealed unsafe class DynamicMesh : IDisposable
{
    private RlMesh _mesh;
    private readonly int _verticesPerShape;
    private readonly int _trianglesPerShape;

    /// <param name="shapes">How many shapes fit.</param>
    /// <param name="verticesPerShape">Vertices of one shape.</param>
    /// <param name="shapeIndices">Triangle indices of one shape, into its own vertices.</param>
    public DynamicMesh(int shapes, int verticesPerShape, ReadOnlySpan<ushort> shapeIndices)
    {
        if (shapes * verticesPerShape > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(shapes), "16-bit indices limit a mesh to 65535 vertices.");
        Capacity = shapes;
        _verticesPerShape = verticesPerShape;
        _trianglesPerShape = shapeIndices.Length / 3;
        _mesh = new RlMesh { VertexCount = shapes * verticesPerShape, TriangleCount = shapes * _trianglesPerShape };
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocColors();
        _mesh.AllocIndices();
        var indices = _mesh.IndicesAs<ushort>();
        for (int s = 0; s < shapes; s++)
            for (int i = 0; i < shapeIndices.Length; i++)
                indices[s * shapeIndices.Length + i] = (ushort)(s * verticesPerShape + shapeIndices[i]);
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Shapes that fit.</summary>
    public int Capacity { get; }

    /// <summary>Shapes written since <see cref="Begin"/>.</summary>
    public int Count { get; private set; }

    public Span<Vector3> Positions => _mesh.VerticesAs<Vector3>();
    public Span<Vector3> Normals => _mesh.NormalsAs<Vector3>();
    public Span<Vector2> TexCoords => _mesh.TexCoordsAs<Vector2>();
    public Span<Raylib_cs.Color> Colors => new(_mesh.Colors, _mesh.VertexCount);

    /// <summary>The mesh to draw: only the shapes written, once <see cref="Upload"/> ran.</summary>
    public RlMesh Mesh => _mesh;

    public void Begin() => Count = 0;

    /// <summary>Index of the first vertex of the next shape, or -1 when full.</summary>
    public int NextShape()
    {
        if (Count == Capacity) return -1;
        return Count++ * _verticesPerShape;
    }

    /// <summary>Sends the written vertices to the GPU and makes the mesh draw only those shapes.</summary>
    public void Upload()
    {
        _mesh.TriangleCount = Count * _trianglesPerShape;
        if (Count == 0) return;
        int n = Count * _verticesPerShape;
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexVertices, _mesh.Vertices, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexTexCoords, _mesh.TexCoords, n * sizeof(Vector2), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexNormals, _mesh.Normals, n * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, RlMesh.VboIdIndexColors, _mesh.Colors, n * 4, 0);
    }

    public void Dispose() => Raylib.UnloadMesh(_mesh);
}
