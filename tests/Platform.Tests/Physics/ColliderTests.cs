/*
 * Checks colliders by letting bodies move for a while in a headless host and then reading position
 * or velocity. Floor and Capsule build the common pieces: a fixed slab whose top lies at y = 0,
 * and an upright capsule that can fall on it. The remaining tests compare detection modes on a
 * fast bullet and replace the gravity of one engine's world. The outcomes are checked as ranges,
 * since the simulation advances in steps.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;

namespace Platform.Tests.Physics;

/// <summary>Capsule shapes, switching colliders off, continuous detection and the world gravity.</summary>
public class ColliderTests
{
    private static RigidBody Floor(HeadlessHost host)
    {
        var floor = new SceneObject(host.Engine, "Floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0; being kinematic, it
        // does not fall itself.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        return (RigidBody)floor.AddComponent(new RigidBody { IsKinematic = true });
    }

    private static (RigidBody body, CapsuleCollider capsule) Capsule(HeadlessHost host, Vector3 at)
    {
        var obj = new SceneObject(host.Engine, "Capsule");
        obj.Transform.Position = at;
        // Direction 1 is the y axis, and Height covers the whole capsule with its round ends, so
        // the lowest point is 1.5 below the centre.
        var capsule = (CapsuleCollider)obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f, Direction = 1 });
        return ((RigidBody)obj.AddComponent(new RigidBody()), capsule);
    }

    [Fact]
    public void A_standing_capsule_rests_on_its_round_end()
    {
        var host = new HeadlessHost();
        Floor(host);
        var (body, _) = Capsule(host, new Vector3(0, 3f, 0));

        // The lower end starts 1.5 above the floor and falls for about 0.55 seconds, so 2 seconds
        // leave time to settle.
        host.RunSeconds(2f);

        // Centre 1.5 above the floor: half the height, not the half of a unit box.
        Assert.InRange(body.Transform.Position.Y, 1.4f, 1.55f);
    }

    [Fact]
    public void A_body_whose_colliders_are_all_off_falls_through()
    {
        var host = new HeadlessHost();
        Floor(host);
        var (body, capsule) = Capsule(host, new Vector3(0, 3f, 0));
        capsule.Enabled = false;

        host.RunSeconds(2f);

        // Free fall for 2 seconds covers about 19.6 units, so -5 is passed with a wide margin,
        // while a body held by the floor would stay above zero.
        Assert.True(body.Transform.Position.Y < -5f);
    }

    [Fact]
    public void A_fast_continuous_body_does_not_tunnel_through_a_thin_wall()
    {
        // Each shot gets its own host, so the two modes start from the same state.
        float Shoot(CollisionDetectionMode mode)
        {
            var host = new HeadlessHost();
            host.Engine.Clock.TimeScale = 1f;
            var wall = new SceneObject(host.Engine, "Wall");
            wall.AddComponent(new BoxCollider { Size = new Vector3(0.05f, 10, 10) });
            wall.AddComponent(new RigidBody { IsKinematic = true });
            var bullet = new SceneObject(host.Engine, "Bullet");
            bullet.Transform.Position = new Vector3(-3, 0, 0);
            bullet.AddComponent(new BoxCollider { Size = new Vector3(0.1f, 0.1f, 0.1f) });
            var body = (RigidBody)bullet.AddComponent(new RigidBody { UseGravity = false, CollisionDetectionMode = mode });
            // Wall and bullet together are 0.15 thick, which at this speed is crossed in 0.75
            // milliseconds, so a check made only at the end of a step can miss the contact.
            body.Velocity = new Vector3(200, 0, 0);
            host.RunSeconds(0.2f);
            return bullet.Transform.Position.X;
        }

        Assert.True(Shoot(CollisionDetectionMode.Discrete) > 1f, "the discrete bullet should pass (or the test proves nothing)");
        // The wall stands at x = 0, so a negative x means the bullet is still on the side it came
        // from.
        Assert.True(Shoot(CollisionDetectionMode.Continuous) < 0f);
    }

    [Fact]
    public void The_world_gravity_can_be_changed()
    {
        var host = new HeadlessHost();
        var world = PhysicsWorld.For(host.Engine);
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);
        world.Gravity = new Vector3(0, 0, 5f);
        var (body, _) = Capsule(host, Vector3.Zero);

        host.RunSeconds(1f);

        // An acceleration of 5 for one second gives a speed of about 5. The y speed of zero below
        // shows that the new gravity replaces the default and is not added to it.
        Assert.InRange(body.Velocity.Z, 4.8f, 5.1f);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }
}
