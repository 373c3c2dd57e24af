using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Platform.Core;
using Platform.Geometry;

namespace Platform.Physics2D;

/// <summary>
/// A 2D collision shape in the x-y plane of its node. Enabled colliders on active objects are
/// listed per engine, which is what <see cref="Physics2D"/> queries search.
/// </summary>
public abstract class Collider2D : Component
{
    private static readonly EngineLocal<List<Collider2D>> Registry = new(_ => []);

    /// <summary>The enabled colliders of an engine, in the order they were enabled.</summary>
    public static IReadOnlyList<Collider2D> EnabledIn(Engine engine) => Registry.For(engine);

    /// <summary>World-space box around the shape.</summary>
    public abstract Bounds2D WorldBounds { get; }

    /// <summary>True when the circle (world x-y) overlaps the shape's area; touching does not count.</summary>
    public abstract bool OverlapsCircle(Vector2 worldCenter, float radius);

    /// <summary>Increases whenever the collider's local shape changes.</summary>
    internal virtual int ShapeVersion => 0;

    /// <summary>Adds the physics shapes of the collider (local x-y) for a <see cref="Rigidbody2D"/> on its object.</summary>
    internal virtual void AddShapes(List<Shape> into, float density) { }

    /// <inheritdoc/>
    protected override void OnEnable() => Registry.For(SceneObject.Engine).Add(this);

    /// <inheritdoc/>
    protected override void OnDisable() => Registry.For(SceneObject.Engine).Remove(this);
}
