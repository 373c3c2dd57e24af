using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Geometry;
using Platform.Rendering;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Platform.Physics2D;

/// <summary>
/// A 2D collider made of closed paths (one empty path when new) in its node's local x-y space. Each path is a polygon; the
/// collider's area is their even-odd combination (a path inside another is a hole). World paths
/// are recomputed only when the node or a path changed.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = [[]];
    private Vector2[][] _world = [];
    private Bounds2D _worldBounds;
    private int _cachedTransformVersion = -1;
    private int _cachedVersion = -1;

    /// <summary>Number of paths.</summary>
    public int PathCount
    {
        get => _paths.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (_paths.Count > value) _paths.RemoveAt(_paths.Count - 1);
            while (_paths.Count < value) _paths.Add([]);
            Version++;
        }
    }

    /// <summary>Increases on every change of the paths.</summary>
    public int Version { get; private set; }

    /// <summary>Path 0 (empty when there is none); setting it leaves just this one path.</summary>
    public Vector2[] Points
    {
        get => _paths.Count > 0 ? [.. _paths[0]] : [];
        set
        {
            _paths.Clear();
            _paths.Add([.. value]);
            Version++;
        }
    }

    /// <summary>A copy of path <paramref name="index"/> in local space.</summary>
    public Vector2[] GetPath(int index) => [.. _paths[index]];

    /// <summary>Path <paramref name="index"/> in local space, without copying; do not write into it.</summary>
    public ReadOnlySpan<Vector2> GetPathSpan(int index) => _paths[index];

    /// <summary>Replaces path <paramref name="index"/>; an index at or past the count adds empty paths up to it.</summary>
    public void SetPath(int index, ReadOnlySpan<Vector2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_paths.Count <= index) _paths.Add([]);
        _paths[index] = points.ToArray();
        Version++;
    }

    /// <summary>Replaces every path with the outline traced from the sprite's alpha (see <see cref="SpriteOutline"/>).</summary>
    public void SetFromSprite(Sprite sprite, float alphaThreshold = SpriteOutline.DefaultAlphaThreshold)
    {
        _paths.Clear();
        _paths.AddRange(SpriteOutline.Trace(sprite, alphaThreshold));
        Version++;
    }

    /// <summary>Adds a polygon collider to the object with the outline of the sprite (the engine's sprite physics shape).</summary>
    public static PolygonCollider2D FromSprite(Core.SceneObject target, Sprite sprite)
    {
        var collider = target.AddComponent<PolygonCollider2D>();
        collider.SetFromSprite(sprite);
        return collider;
    }

    /// <summary>Paths in world x-y, cached until the node or the paths change.</summary>
    public IReadOnlyList<Vector2[]> WorldPaths
    {
        get { Refresh(); return _world; }
    }

    /// <inheritdoc/>
    public override Bounds2D WorldBounds
    {
        get { Refresh(); return _worldBounds; }
    }

    /// <summary>Whether a world x-y point lies inside the paths (even-odd: a point inside a hole is outside).</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Refresh();
        if (worldPoint.X < _worldBounds.Min.X || worldPoint.Y < _worldBounds.Min.Y || worldPoint.X > _worldBounds.Max.X || worldPoint.Y > _worldBounds.Max.Y)
            return false;
        bool inside = false;
        foreach (Vector2[] path in _world)
            if (Polygon2D.Contains(path, worldPoint)) inside = !inside;
        return inside;
    }

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 worldCenter, float radius)
    {
        Refresh();
        if (!CircleOverlap.Overlaps(worldCenter, radius, _worldBounds))
            return false;
        bool inside = false;
        foreach (Vector2[] path in _world)
        {
            if (Polygon2D.Contains(path, worldCenter)) inside = !inside;
            if (TouchesEdges(path, worldCenter, radius)) return true;
        }
        return inside;
    }

    internal override int ShapeVersion => Version;

    // The physics engine takes convex pieces only: each path goes in as its triangles.
    internal override void AddShapes(List<Shape> into, float density)
    {
        foreach (Vector2[] path in _paths)
        {
            if (path.Length < 3) continue;
            int[] tris = Triangulator.Triangulate(path);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vector2 a = path[tris[i]], b = path[tris[i + 1]], c = path[tris[i + 2]];
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (MathF.Abs(cross) < 1e-5f) continue;
                if (cross < 0) (b, c) = (c, b);
                var verts = new Vertices { new(a.X, a.Y), new(b.X, b.Y), new(c.X, c.Y) };
                into.Add(new PolygonShape(verts, density));
            }
        }
    }

    private static bool TouchesEdges(Vector2[] path, Vector2 c, float radius)
    {
        if (path.Length < 2) return false;
        float r2 = radius * radius;
        Vector2 prev = path[^1];
        foreach (Vector2 cur in path)
        {
            if (SegmentMath.DistanceSquared(c, prev, cur) < r2) return true;
            prev = cur;
        }
        return false;
    }

    private void Refresh()
    {
        int tv = Transform.Version;
        if (tv == _cachedTransformVersion && Version == _cachedVersion) return;
        _cachedTransformVersion = tv;
        _cachedVersion = Version;
        var m = Transform.LocalToWorldMatrix;
        if (_world.Length != _paths.Count) _world = new Vector2[_paths.Count][];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int p = 0; p < _paths.Count; p++)
        {
            Vector2[] local = _paths[p];
            if (_world[p] == null || _world[p].Length != local.Length) _world[p] = new Vector2[local.Length];
            Vector2[] w = _world[p];
            for (int i = 0; i < local.Length; i++)
            {
                Vector3 v = Vector3.Transform(new Vector3(local[i], 0f), m);
                w[i] = new Vector2(v.X, v.Y);
                min = Vector2.Min(min, w[i]);
                max = Vector2.Max(max, w[i]);
            }
        }
        _worldBounds = min.X <= max.X ? new Bounds2D(min, max) : new Bounds2D(new Vector2(m.M41, m.M42), new Vector2(m.M41, m.M42));
    }
}
