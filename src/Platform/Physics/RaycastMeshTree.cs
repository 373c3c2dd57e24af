using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Physics;

/// <summary>
/// A bounding-volume tree over the triangles of one mesh version, in the mesh's own space:
/// nearest ray hits and nearest surface points. Triangles are numbered as in the mesh's whole
/// triangle list (sub-meshes in order). Front faces turn clockwise seen from the front.
/// Shared per mesh and rebuilt when the mesh changes.
/// </summary>
internal sealed partial class RaycastMeshTree
{
    private const int LeafSize = 4;
    private static readonly ConditionalWeakTable<Mesh, RaycastMeshTree> Cache = new();

    private readonly Vector3[] _positions;
    private readonly Vector2[] _uv;
    private readonly int[] _indices;
    private readonly int[] _subMeshStarts;
    private readonly int[] _order;
    private readonly Node[] _nodes;

    private struct Node
    {
        public Vector3 Min, Max;
        public int Start, Count, Right; // leaf: Count > 0 (triangles _order[Start..Start+Count]); inner: left child follows, Right given
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private RaycastMeshTree(Mesh mesh)
    {
        Version = mesh.Version;
        _positions = mesh.Vertices;
        _uv = mesh.Uv.Length == mesh.VertexCount ? mesh.Uv : [];
        var indices = new List<int>();
        _subMeshStarts = new int[mesh.SubMeshCount];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            _subMeshStarts[s] = indices.Count / 3;
            foreach (int i in mesh.GetTrianglesSpan(s)) indices.Add(i);
        }
        _indices = [.. indices];
        _order = new int[TriangleCount];
        for (int i = 0; i < _order.Length; i++) _order[i] = i;
        var nodes = new List<Node>();
        var centroids = new Vector3[_order.Length];
        for (int i = 0; i < centroids.Length; i++) centroids[i] = Centroid(i);
        if (_order.Length > 0) Build(nodes, centroids, new float[_order.Length], 0, _order.Length);
        _nodes = [.. nodes];
    }

    /// <summary>The mesh version the tree was built from.</summary>
    public int Version { get; }

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The tree of a mesh's current version.</summary>
    public static RaycastMeshTree For(Mesh mesh)
    {
        if (Cache.TryGetValue(mesh, out var tree) && tree.Version == mesh.Version) return tree;
        tree = new RaycastMeshTree(mesh);
        Cache.AddOrUpdate(mesh, tree);
        return tree;
    }

    /// <summary>Corner positions of a triangle.</summary>
    public (Vector3 A, Vector3 B, Vector3 C) Corners(int triangle)
    {
        int k = triangle * 3;
        return (_positions[_indices[k]], _positions[_indices[k + 1]], _positions[_indices[k + 2]]);
    }

    /// <summary>Corner texture coordinates of a triangle (zero without coordinates).</summary>
    public (Vector2 A, Vector2 B, Vector2 C) CornerUvs(int triangle)
    {
        if (_uv.Length == 0) return default;
        int k = triangle * 3;
        return (_uv[_indices[k]], _uv[_indices[k + 1]], _uv[_indices[k + 2]]);
    }

    /// <summary>Texture coordinate at barycentric weights on a triangle.</summary>
    public Vector2 UvAt(int triangle, Vector3 bary)
    {
        var (a, b, c) = CornerUvs(triangle);
        return a * bary.X + b * bary.Y + c * bary.Z;
    }

    /// <summary>The sub-mesh a triangle belongs to.</summary>
    public int SubMeshOf(int triangle)
    {
        for (int s = _subMeshStarts.Length - 1; s > 0; s--)
            if (triangle >= _subMeshStarts[s]) return s;
        return 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Build(List<Node> nodes, Vector3[] centroids, float[] keys, int start, int count)
    {
        int index = nodes.Count;
        var (min, max) = BoundsOf(start, count);
        nodes.Add(new Node { Min = min, Max = max, Start = start, Count = count });
        if (count <= LeafSize) return index;
        var size = max - min;
        int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
        for (int i = start; i < start + count; i++)
        {
            Vector3 c = centroids[_order[i]];
            keys[i] = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
        }
        int half = count / 2;
        // Only the split matters, not the order inside each half: select the median, don't sort.
        SelectNth(keys, _order, start, start + count - 1, start + half);
        Build(nodes, centroids, keys, start, half);
        int right = Build(nodes, centroids, keys, start + half, count - half);
        var node = nodes[index];
        node.Count = 0;
        node.Right = right;
        nodes[index] = node;
        return index;
    }

    // Reorders keys[lo..hi] (and order alongside) so that position nth holds the key it would
    // hold sorted, with no greater key before it and no smaller one after.
    private static void SelectNth(float[] keys, int[] order, int lo, int hi, int nth)
    {
        while (hi > lo)
        {
            float pivot = keys[(lo + hi) >>> 1];
            int i = lo, j = hi;
            while (i <= j)
            {
                while (keys[i] < pivot) i++;
                while (keys[j] > pivot) j--;
                if (i > j) break;
                (keys[i], keys[j]) = (keys[j], keys[i]);
                (order[i], order[j]) = (order[j], order[i]);
                i++;
                j--;
            }
            if (nth <= j) hi = j;
            else if (nth >= i) lo = i;
            else return;
        }
    }

    private Vector3 Centroid(int triangle)
    {
        var (a, b, c) = Corners(triangle);
        return a + b + c;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (Vector3 Min, Vector3 Max) BoundsOf(int start, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = start; i < start + count; i++)
        {
            var (a, b, c) = Corners(_order[i]);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        return (min, max);
    }
}
