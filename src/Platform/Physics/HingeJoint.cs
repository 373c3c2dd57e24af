using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// Joins the bodies at the anchor and lets them turn only about <see cref="Axis"/> (local to this
/// object). With <see cref="UseMotor"/> set the hinge is driven by <see cref="Motor"/>, read
/// again every physics step, so writing new settings takes effect at the next step.
/// </summary>
public sealed class HingeJoint : Joint
{
    /// <summary>The turning axis in this object's local space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Whether the motor drives the hinge.</summary>
    public bool UseMotor { get; set; }

    /// <summary>The motor's settings.</summary>
    public JointMotor Motor { get; set; }

    /// <summary>Angular velocity of this body relative to the other about the axis, degrees per second.</summary>
    public float Velocity { get; private set; }

    /// <inheritdoc/>
    protected override void Build(Jitter2.World world, JBody a, JBody b, List<Constraint> parts)
    {
        var axis = RigidBody.ToJitter(MathEx.Normalize(Transform.TransformDirection(Axis)));
        var socket = world.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(RigidBody.ToJitter(WorldAnchor));
        var angle = world.CreateConstraint<HingeAngle>(a, b);
        angle.Initialize(axis, AngularLimit.Full);
        var motor = world.CreateConstraint<AngularMotor>(a, b);
        motor.Initialize(axis);
        parts.Add(socket);
        parts.Add(angle);
        parts.Add(motor);
    }

    /// <inheritdoc/>
    protected override void Steer(float dt)
    {
        var own = GetComponent<RigidBody>()!;
        var axis = MathEx.Normalize(Transform.TransformDirection(Axis));
        var other = ConnectedBody?.AngularVelocity ?? Vector3.Zero;
        Velocity = Vector3.Dot(own.AngularVelocity - other, axis) * MathEx.Rad2Deg;
        var m = (AngularMotor)PartAt(2);
        var settings = Motor;
        if (UseMotor && settings.targetVelocity != 0f) own.WakeUp();
        bool drive = UseMotor && !(settings.freeSpin && PastTarget(Velocity, settings.targetVelocity));
        // Jitter's motor drives body 2 against body 1; this body is body 1, hence the sign.
        m.TargetVelocity = -settings.targetVelocity * MathEx.Deg2Rad;
        m.MaximumTorque = drive ? MathF.Max(0f, settings.force) : 0f;
    }

    /// <inheritdoc/>
    protected override float ReadImpulse(IReadOnlyList<Constraint> parts) => V(((BallSocket)parts[0]).Impulse).Length();

    private static bool PastTarget(float velocity, float target) =>
        target >= 0f ? velocity >= target : velocity <= target;
}
