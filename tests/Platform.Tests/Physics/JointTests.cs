/*
 * Checks the ball socket, hinge and distance joints by the motion they leave to a body. Body makes
 * a small box, and a joint added to its object without a connected body ties it to a point of the
 * world. After the host has run, the tests compare position or spin with simple mechanics. Motor
 * speeds are given in degrees per second and body spin in radians, hence the conversions.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Ball-and-socket, hinge with motor and distance joints over the 3D physics.</summary>
public class JointTests
{
    private static RigidBody Body(HeadlessHost host, string name, Vector3 at, bool gravity = true)
    {
        var obj = new SceneObject(host.Engine, name);
        obj.Transform.Position = at;
        obj.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
        // Without angular damping a change of spin comes from the joint alone, which the free-spin
        // test relies on.
        return (RigidBody)obj.AddComponent(new RigidBody { UseGravity = gravity, AngularDamping = 0f });
    }

    [Fact]
    public void A_ball_socket_to_the_world_makes_a_pendulum_that_keeps_its_length()
    {
        var host = new HeadlessHost();
        var bob = Body(host, "Bob", new Vector3(2, 0, 0));
        // The anchor is in the body's own space: from (2, 0, 0) an offset of (-2, 0, 0) puts the
        // pivot at the world origin, so the pendulum is 2 long.
        var joint = (BallSocketJoint)bob.SceneObject.AddComponent(new BallSocketJoint { Anchor = new Vector3(-2, 0, 0) });

        float lowest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            var p = bob.Transform.Position;
            // The pivot is the origin, so the length of the position is the pendulum's length; it
            // is checked at each step because a stretch in mid-swing could be gone by the end.
            Assert.InRange(p.Length(), 1.95f, 2.05f);
            lowest = MathF.Min(lowest, p.Y);
        }

        Assert.True(lowest < -1.9f, $"it never swung down ({lowest})");
        Assert.True(joint.IsBuilt);
        Assert.True(joint.CurrentImpulse > 0f);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-45f)]
    public void A_hinge_motor_spins_its_body_at_the_target_about_the_axis(float target)
    {
        var host = new HeadlessHost();
        var wheel = Body(host, "Wheel", Vector3.Zero, gravity: false);
        var hinge = (HingeJoint)wheel.SceneObject.AddComponent(new HingeJoint
        {
            Axis = Vector3.UnitZ,
            UseMotor = true,
            Motor = new JointMotor(target, 100f, false),
        });

        host.RunSeconds(1f);

        // With zero decimals the comparison is to the whole degree. The two checks at the end show
        // that the hinge leaves no spin about the other axes and keeps the wheel in place.
        Assert.Equal(target, wheel.AngularVelocity.Z * MathEx.Rad2Deg, 0);
        Assert.Equal(target, hinge.Velocity, 0);
        Assert.InRange(MathF.Abs(wheel.AngularVelocity.X) + MathF.Abs(wheel.AngularVelocity.Y), 0f, 1e-3f);
        Assert.InRange(wheel.Transform.Position.Length(), 0f, 1e-3f);
    }

    [Fact]
    public void A_free_spinning_motor_does_not_brake_a_faster_hinge()
    {
        var results = new Dictionary<bool, float>();
        foreach (bool freeSpin in new[] { false, true })
        {
            var host = new HeadlessHost();
            var wheel = Body(host, "Wheel", Vector3.Zero, gravity: false);
            wheel.SceneObject.AddComponent(new HingeJoint { Axis = Vector3.UnitZ, UseMotor = true, Motor = new JointMotor(30f, 100f, freeSpin) });
            // One step lets the joint come into being before the wheel is set spinning at ten
            // times the motor's target.
            host.Step();
            wheel.AngularVelocity = new Vector3(0, 0, 300f * MathEx.Deg2Rad);
            host.RunSeconds(0.5f);
            results[freeSpin] = wheel.AngularVelocity.Z * MathEx.Rad2Deg;
        }

        // The ordinary motor brakes the wheel from 300 to its target of 30, while the
        // free-spinning one only pushes up to the target and leaves a faster wheel alone.
        Assert.Equal(30f, results[false], 0);
        Assert.True(results[true] > 250f, $"free spin slowed to {results[true]}");
    }

    [Fact]
    public void A_distance_joint_holds_a_body_within_its_range_and_removing_it_lets_go()
    {
        var host = new HeadlessHost();
        var weight = Body(host, "Weight", new Vector3(0, -1, 0));
        // The other end is the world origin. The weight starts 1 below it, inside the range, so it
        // falls 2 units freely before the joint holds it at 3.
        var rope = (DistanceJoint)weight.SceneObject.AddComponent(new DistanceJoint { ConnectedAnchor = Vector3.Zero, MinDistance = 0f, MaxDistance = 3f });

        host.RunSeconds(2f);
        Assert.InRange(weight.Transform.Position.Y, -3.05f, -2.95f);

        // Only the joint is destroyed and the body lives on. One second of free fall from -3
        // covers about 4.9 units, to roughly -7.9.
        SceneObject.Destroy(rope);
        host.RunSeconds(1f);
        Assert.True(weight.Transform.Position.Y < -6f, $"still held at {weight.Transform.Position}");
    }
}
