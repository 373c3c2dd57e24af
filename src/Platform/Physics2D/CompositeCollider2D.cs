using System.Numerics;
using Platform.Core;
using Platform.Geometry;

namespace Platform.Physics2D;

/// <summary>What a merged collider's paths describe.</summary>
public enum CompositeGeometryType
{
    /// <summary>Closed outlines that bound areas.</summary>
    Polygons,

    /// <summary>Open edge chains (stored the same way; kept for scenes that ask for it).</summary>
    Outlines,
}

/// <summary>When a merged collider rebuilds its paths.</summary>
public enum CompositeGenerationType
{
    /// <summary>Every late update in which a collider below changed.</summary>
    Synchronous,

    /// <summary>Only when <see cref="CompositeCollider2D.GenerateGeometry"/> is called.</summary>
    Manual,
}

/// <summary>
/// Merges the <see cref="PolygonCollider2D"/>s of the active objects below its node (its own
/// object included) into outline paths in its node's local x-y space: the union of their areas.
/// Paths come in the stable order of <see cref="PolygonClipping.OrderOutlines"/>: deeper paths
/// first, then smaller first, so the last path is the largest top-level region, and a cut that
/// neither separates nor joins regions keeps the order.
/// </summary>
public sealed class CompositeCollider2D : Component
{
    private List<OutlinePath> _paths = [];
    private readonly List<PolygonCollider2D> _sources = [];
    private readonly List<Vector2[]> _polygons = [];
    private long _sourceStamp = -1;
    private TiledUnion? _tiled;

    /// <summary>
    /// When above zero, the union is kept per square tile of this size (world units) and only
    /// tiles whose colliders changed are merged again: much cheaper for many small colliders that
    /// change a few at a time. The result is the same union.
    /// </summary>
    public float TileSize { get; set; }

    /// <summary>What the paths describe.</summary>
    public CompositeGeometryType GeometryType { get; set; } = CompositeGeometryType.Polygons;

    /// <summary>When the paths are rebuilt.</summary>
    public CompositeGenerationType GenerationType { get; set; } = CompositeGenerationType.Synchronous;

    /// <summary>Number of paths of the last generation.</summary>
    public int PathCount => _paths.Count;

    /// <summary>Number of generations run so far.</summary>
    public int GenerationCount { get; private set; }

    /// <summary>A copy of path <paramref name="index"/> (local space).</summary>
    public Vector2[] GetPath(int index) => [.. _paths[index].Points];

    /// <summary>Path <paramref name="index"/> without copying; do not write into it.</summary>
    public ReadOnlySpan<Vector2> GetPathSpan(int index) => _paths[index].Points;

    /// <summary>Fills <paramref name="points"/> with path <paramref name="index"/> and returns its point count.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        points.AddRange(_paths[index].Points);
        return points.Count;
    }

    /// <summary>The paths of the last generation with their hole flag and depth.</summary>
    public IReadOnlyList<OutlinePath> Paths => _paths;

    /// <summary>Rebuilds the paths from the colliders below now. A generation with nothing below gives no paths.</summary>
    public void GenerateGeometry()
    {
        CollectSources();
        if (TileSize > 0f)
        {
            GenerateTiled();
            return;
        }
        _polygons.Clear();
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        bool identity = toLocal.IsIdentity;
        foreach (PolygonCollider2D collider in _sources)
        {
            foreach (Vector2[] world in collider.WorldPaths)
            {
                if (world.Length < 3) continue;
                _polygons.Add(identity ? world : ToLocal(world, toLocal));
            }
        }
        _paths = PolygonClipping.Union(_polygons);
        _sourceStamp = Stamp();
        GenerationCount++;
    }

    private void GenerateTiled()
    {
        if (_tiled == null || _tiled.TileSize != TileSize) _tiled = new TiledUnion(TileSize);
        _tiled.Begin();
        Matrix4x4 toLocal = Transform.WorldToLocalMatrix;
        bool identity = toLocal.IsIdentity;
        foreach (PolygonCollider2D collider in _sources)
        {
            long stamp = ((long)collider.GetHashCode() << 32) ^ ((long)collider.Version << 16) ^ collider.Transform.Version;
            foreach (Vector2[] world in collider.WorldPaths)
                if (world.Length >= 3) _tiled.Add(identity ? world : ToLocal(world, toLocal), stamp);
        }
        _paths = _tiled.Merge();
        _sourceStamp = Stamp();
        GenerationCount++;
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (GenerationType != CompositeGenerationType.Synchronous) return;
        CollectSources();
        if (Stamp() != _sourceStamp) GenerateGeometry();
    }

    private void CollectSources()
    {
        _sources.Clear();
        Collect(Transform);
    }

    private void Collect(Transform node)
    {
        if (!node.SceneObject.ActiveInHierarchy) return;
        var own = node.SceneObject.Components;
        for (int i = 0; i < own.Count; i++)
            if (own[i] is PolygonCollider2D p && p.IsActiveAndEnabled) _sources.Add(p);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private long Stamp()
    {
        long stamp = _sources.Count;
        foreach (PolygonCollider2D c in _sources)
            stamp = stamp * 31 + c.Version * 7 + c.Transform.Version + c.GetHashCode();
        return stamp;
    }

    private static Vector2[] ToLocal(Vector2[] world, Matrix4x4 toLocal)
    {
        var local = new Vector2[world.Length];
        for (int i = 0; i < world.Length; i++)
        {
            Vector3 l = Vector3.Transform(new Vector3(world[i], 0f), toLocal);
            local[i] = new Vector2(l.X, l.Y);
        }
        return local;
    }
}
