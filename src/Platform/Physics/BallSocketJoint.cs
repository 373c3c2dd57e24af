using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Keeps the anchor of both bodies together and lets them turn freely about it.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <inheritdoc/>
    protected override void Build(Jitter2.World world, JBody a, JBody b, List<Constraint> parts)
    {
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(RigidBody.ToJitter(WorldAnchor));
        parts.Add(socket);
    }

    /// <inheritdoc/>
    protected override float ReadImpulse(IReadOnlyList<Constraint> parts) => V(((BallSocket)parts[0]).Impulse).Length();
}
