using System.Numerics;
using Platform.Geometry;
using Platform.Rendering;

namespace Platform.Terrain;

/// <summary>
/// Collects the mesh of a chunk's solid blocks: front quads sharing the grid's corners, and walls
/// on exposed edges. Corners are placed from their integer grid coordinates, so chunks and walls
/// that meet have bit-identical corners.
/// </summary>
internal sealed class BlockChunkMesh(Vector2 origin, float blockSize, float thickness, Bounds2D uvRect)
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _faces = [];
    private readonly List<int> _walls = [];
    private readonly Dictionary<(int, int), int> _corners = [];

    public void AddBlock(int col, int row, bool left, bool right, bool bottom, bool top)
    {
        int a = Corner(col, row), b = Corner(col + 1, row), c = Corner(col + 1, row + 1), d = Corner(col, row + 1);
        // Clockwise seen from −z.
        _faces.AddRange([a, d, c, a, c, b]);
        if (bottom) Wall(col, row, col + 1, row);
        if (right) Wall(col + 1, row, col + 1, row + 1);
        if (top) Wall(col + 1, row + 1, col, row + 1);
        if (left) Wall(col, row + 1, col, row);
    }

    public Mesh ToMesh(Mesh mesh)
    {
        mesh.Clear();
        mesh.Vertices = [.. _positions];
        mesh.Normals = [.. _normals];
        mesh.Uv = [.. _uvs];
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([.. _faces], 0);
        mesh.SetTriangles([.. _walls], 1);
        mesh.RecalculateBounds();
        return mesh;
    }

    private Vector2 At(int col, int row) => origin + new Vector2(col * blockSize, row * blockSize);

    private int Corner(int col, int row)
    {
        if (_corners.TryGetValue((col, row), out int index)) return index;
        index = Add(new Vector3(At(col, row), 0f), -Vector3.UnitZ);
        _corners[(col, row)] = index;
        return index;
    }

    // An edge a→b of a counter-clockwise outline; its wall faces outward.
    private void Wall(int c0, int r0, int c1, int r1)
    {
        Vector2 a = At(c0, r0), b = At(c1, r1);
        Vector2 e = Vector2.Normalize(b - a);
        var normal = new Vector3(e.Y, -e.X, 0f);
        int v = Add(new Vector3(a, 0f), normal);
        Add(new Vector3(b, 0f), normal);
        Add(new Vector3(b, thickness), normal);
        Add(new Vector3(a, thickness), normal);
        _walls.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
    }

    private int Add(Vector3 p, Vector3 normal)
    {
        _positions.Add(p);
        _normals.Add(normal);
        Vector2 size = uvRect.Size;
        _uvs.Add(new Vector2((p.X - uvRect.Min.X) / size.X, (p.Y - uvRect.Min.Y) / size.Y));
        return _positions.Count - 1;
    }
}
