/*
 * Serves one circle two ways: queries work out its world centre from the node on each call, while
 * a physics body receives it as a shape in local space. Moving the node therefore leaves the
 * version alone; only setting the offset or radius raises it.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Geometry;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Physics2D;

/// <summary>A circle at <see cref="Offset"/> in its node's local x-y space (scale is ignored).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private Vector2 _offset;
    private float _radius = 0.5f;
    /// <summary>
    /// Raised by both setters, even when the value set is the same.
    /// </summary>
    private int _version;

    /// <summary>Centre in local x-y.</summary>
    public Vector2 Offset { get => _offset; set { _offset = value; _version++; } }

    /// <summary>Radius in world units.</summary>
    public float Radius { get => _radius; set { _radius = MathF.Max(0f, value); _version++; } }

    /// <summary>The centre in world x-y.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(_offset, 0f));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <inheritdoc/>
    public override Bounds2D WorldBounds
    {
        get
        {
            Vector2 c = WorldCenter;
            return new Bounds2D(c - new Vector2(_radius), c + new Vector2(_radius));
        }
    }

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 worldCenter, float radius)
    {
        float r = _radius + radius;
        // Strict comparison keeps touching circles apart: radii 0.5 and 0.5 with centres 1 away
        // give 1 < 1, false.
        return Vector2.DistanceSquared(worldCenter, WorldCenter) < r * r;
    }

    internal override int ShapeVersion => _version;

    internal override void AddShapes(List<Shape> into, float density)
    {
        // A zero radius adds no shape, yet overlap queries still treat the collider as a point.
        if (_radius <= 0f) return;
        into.Add(new CircleShape(_radius, density) { Position = new AVector2(_offset.X, _offset.Y) });
    }
}
