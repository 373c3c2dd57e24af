/*
 * Runs 3D rigid bodies and particles on a HeadlessHost and compares the outcome with motion worked
 * out by hand. The tests build their objects on host.Engine, set a starting state, let the host
 * run for a simulated time or until a condition holds, and then read the state back. SteadyPush
 * pushes a body from inside the physics step, so the momentum given to it is known exactly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void A_body_flies_with_its_velocity_falls_along_minus_y_and_moves_its_node()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Part");
        obj.Transform.Position = new Vector3(1, 2, 0);
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 0, 90);
        host.RunSeconds(1f);
        var p = obj.Transform.Position;
        // Without damping X would end at 1 + 10 = 11 and, under a gravity of 9.81, Y near 2 - 4.9
        // = -2.9. The ranges leave room for damping and for the step size.
        Assert.InRange(p.X, 10f, 12f);
        Assert.InRange(p.Y, 2f - 6f, 2f - 3.5f);
        Assert.InRange(body.AngularVelocity.Length(), 0.1f, body.MaxAngularVelocity + 1e-3f);
        Assert.NotEqual(Quaternion.Identity, obj.Transform.Rotation);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(8f)]
    public void A_force_speeds_a_body_up_by_force_over_its_mass(float mass)
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Weight");
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = mass;
        var push = obj.AddComponent<SteadyPush>();
        push.Body = body;
        push.Force = new Vector3(4f, 0, 0);
        host.RunUntil(() => push.Steps >= 50);
        // 4 N for 50 steps of 0.02 s: 4 N·s of momentum.
        Assert.Equal(4f / mass, body.Velocity.X, 0.05f * 4f / mass);
    }

    [Fact]
    public void Particles_move_under_gravity_and_die_at_the_end_of_their_life()
    {
        var host = new HeadlessHost();
        var emitter = new SceneObject(host.Engine, "Chips").AddComponent<ParticleEmitter>();
        var p = ParticleEmitParams.Default;
        p.VelocityMin = p.VelocityMax = Vector3.Zero;
        p.Gravity = new Vector3(0, -10, 0);
        p.LifetimeMin = p.LifetimeMax = 0.5f;
        p.ShapeRadius = 0f;
        emitter.Emit(3, p);
        // Starting at rest, a particle has fallen 10 × 0.25² / 2 = 0.31 by now. The second run
        // brings the age to 0.55 s, past the 0.5 s life.
        host.RunSeconds(0.25f);
        Assert.Equal(3, emitter.ParticleCount);
        Assert.All(emitter.Particles.ToArray(), q => Assert.True(q.Position.Y < -0.2f));
        host.RunSeconds(0.3f);
        Assert.Equal(0, emitter.ParticleCount);
    }
}

internal sealed class SteadyPush : Component
{
    public RigidBody? Body;
    public Vector3 Force;
    public int Steps;

    protected override void OnPhysicsStep()
    {
        // Caps the push at 50 steps, so a further step taken before RunUntil looks at its
        // condition again adds no momentum.
        if (Steps >= 50) return;
        Body!.AddForce(Force);
        Steps++;
    }
}
