using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Geometry;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics2D;

/// <summary>
/// An open chain of segments through <see cref="Points"/> (local x-y), thickened by
/// <see cref="EdgeRadius"/> for overlap queries. In the physics world the chain is thin: it
/// collides with circles and polygons, not with other chains.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    private Vector2[] _points = [];
    private int _version;

    /// <summary>The chain's points in local x-y (a copy each way).</summary>
    public Vector2[] Points
    {
        get => [.. _points];
        set { _points = [.. value]; _version++; }
    }

    /// <summary>Number of points.</summary>
    public int PointCount => _points.Length;

    /// <summary>Half the thickness of the chain, world units.</summary>
    public float EdgeRadius { get; set; }

    /// <inheritdoc/>
    public override Bounds2D WorldBounds
    {
        get
        {
            if (_points.Length == 0)
            {
                var o = Transform.Position;
                return new Bounds2D(new Vector2(o.X, o.Y), new Vector2(o.X, o.Y));
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in _points)
            {
                Vector2 w = World(p);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            var r = new Vector2(EdgeRadius);
            return new Bounds2D(min - r, max + r);
        }
    }

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 worldCenter, float radius)
    {
        float r = radius + EdgeRadius;
        float r2 = r * r;
        if (_points.Length == 1) return Vector2.DistanceSquared(worldCenter, World(_points[0])) < r2;
        for (int i = 1; i < _points.Length; i++)
            if (SegmentMath.DistanceSquared(worldCenter, World(_points[i - 1]), World(_points[i])) < r2) return true;
        return false;
    }

    internal override int ShapeVersion => _version;

    internal override void AddShapes(List<Shape> into, float density)
    {
        for (int i = 1; i < _points.Length; i++)
        {
            Vector2 a = _points[i - 1], b = _points[i];
            if (Vector2.DistanceSquared(a, b) < 1e-8f) continue;
            into.Add(new EdgeShape(new AVector2(a.X, a.Y), new AVector2(b.X, b.Y)));
        }
    }

    private Vector2 World(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
