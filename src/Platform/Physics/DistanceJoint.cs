using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Keeps the distance between this body's anchor and <see cref="ConnectedAnchor"/> (local to the
/// other body, or a world point when there is none) within <see cref="MinDistance"/>..<see cref="MaxDistance"/>.
/// </summary>
public sealed class DistanceJoint : Joint
{
    /// <summary>The other end, in the connected body's local space (world space without one).</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>Shortest allowed distance.</summary>
    public float MinDistance { get; set; }

    /// <summary>Longest allowed distance.</summary>
    public float MaxDistance { get; set; } = 1f;

    /// <inheritdoc/>
    protected override void Build(Jitter2.World world, JBody a, JBody b, List<Constraint> parts)
    {
        var other = ConnectedBody == null ? ConnectedAnchor : ConnectedBody.Transform.TransformPoint(ConnectedAnchor);
        var limit = world.CreateConstraint<DistanceLimit>(a, b);
        // Jitter's limits are offsets from the distance at build time.
        float now = Vector3.Distance(WorldAnchor, other);
        limit.Initialize(RigidBody.ToJitter(WorldAnchor), RigidBody.ToJitter(other),
            LinearLimit.FromMinMax(MinDistance - now, MathF.Max(MinDistance, MaxDistance) - now));
        parts.Add(limit);
    }

    /// <inheritdoc/>
    protected override float ReadImpulse(IReadOnlyList<Constraint> parts) => MathF.Abs(((DistanceLimit)parts[0]).Impulse);
}
