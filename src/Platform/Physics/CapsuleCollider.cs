using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A capsule shape in its node's local space: a cylinder of <see cref="Height"/> − 2·radius
/// along one local axis with half-spheres at both ends. A rigid body on the same object uses it
/// instead of box bounds.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Centre, local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius of the round ends and the cylinder.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Total length end to end (never less than twice the radius).</summary>
    public float Height { get; set; } = 2f;

    /// <summary>The local axis the capsule runs along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction { get; set; } = 1;
}
