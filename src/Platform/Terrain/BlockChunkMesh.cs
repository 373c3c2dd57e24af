using System.Numerics;
using Platform.Geometry;
using Platform.Rendering;

namespace Platform.Terrain;

/// <summary>Collects the quads of a chunk's solid blocks: front and back faces, and walls on exposed edges.</summary>
internal sealed class BlockChunkMesh(float blockSize, float thickness, Bounds2D uvRect)
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _faces = [];
    private readonly List<int> _walls = [];

    public void AddBlock(Vector2 centre, bool left, bool right, bool bottom, bool top)
    {
        float h = blockSize * 0.5f;
        Vector2 a = centre + new Vector2(-h, -h), b = centre + new Vector2(h, -h);
        Vector2 c = centre + new Vector2(h, h), d = centre + new Vector2(-h, h);
        // Front turns clockwise seen from −z, back clockwise seen from +z.
        Quad(_faces, -Vector3.UnitZ, new(a, 0f), new(d, 0f), new(c, 0f), new(b, 0f));
        Quad(_faces, Vector3.UnitZ, new(a, thickness), new(b, thickness), new(c, thickness), new(d, thickness));
        if (bottom) Wall(a, b);
        if (right) Wall(b, c);
        if (top) Wall(c, d);
        if (left) Wall(d, a);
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

    // An edge a→b of a counter-clockwise outline; its wall faces outward.
    private void Wall(Vector2 a, Vector2 b)
    {
        Vector2 e = Vector2.Normalize(b - a);
        Quad(_walls, new Vector3(e.Y, -e.X, 0f), new(a, 0f), new(b, 0f), new(b, thickness), new(a, thickness));
    }

    private void Quad(List<int> indices, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        int v = _positions.Count;
        foreach (Vector3 p in (ReadOnlySpan<Vector3>)[p0, p1, p2, p3])
        {
            _positions.Add(p);
            _normals.Add(normal);
            Vector2 size = uvRect.Size;
            _uvs.Add(new Vector2((p.X - uvRect.Min.X) / size.X, (p.Y - uvRect.Min.Y) / size.Y));
        }
        indices.AddRange([v, v + 1, v + 2, v, v + 2, v + 3]);
    }
}
