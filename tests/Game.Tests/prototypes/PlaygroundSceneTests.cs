/*
 * Plays the playground scene without a display and checks its three interactions: throwing a ball
 * by click, knocking the character into a ragdoll and reeling the cable with the spool keys. Tests
 * start from Load, fetch components by object name through Find, then advance the host and compare
 * positions before and after.
 */
using System.Numerics;
using Game.Boot;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics.Cables;
using Raggdoll;

namespace Game.Tests.Prototypes;

/// <summary>The playground scene played headless through its input.</summary>
public class PlaygroundSceneTests
{
    /// <summary>
    /// The engine is configured before the scene is loaded, and a few frames then run so that tests
    /// meet a started scene.
    /// </summary>
    private static HeadlessHost Load()
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(PlaygroundScene.Name);
        host.RunFrames(3);
        return host;
    }

    /// <summary>
    /// A missing object throws here, but a missing component comes back as null and fails only
    /// where the caller uses it.
    /// </summary>
    private static T Find<T>(HeadlessHost host, string name) where T : class =>
        host.Engine.FindObject(name)!.GetComponent<T>()!;

    [Fact]
    public void A_click_on_the_floor_lands_a_ball_on_that_spot()
    {
        var host = Load();
        var thrower = Find<BallThrower>(host, "Thrower");
        var cam = Platform.Rendering.Camera.Main!;
        var click = new Vector2(380, 300);
        var ray = cam.ScreenPointToRay(click);
        // Scales the ray to where it meets the floor plane: from 10 above the floor with a
        // direction Y of -0.5, the factor is -10 / -0.5 = 20.
        var spot = ray.Origin + ray.Direction * ((PlaygroundScene.FloorY - ray.Origin.Y) / ray.Direction.Y);

        host.Tap(click);
        var ball = Assert.Single(thrower.Balls);
        float lowest = float.MaxValue;
        Vector3 touchdown = default;
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            var p = ball.Transform.Position;
            // Remembers the lowest point so far and stops just above the floor, so a later bounce
            // or roll cannot shift the measured landing spot.
            if (p.Y < lowest) { lowest = p.Y; touchdown = p; }
            if (p.Y < PlaygroundScene.FloorY + 0.6f) break;
        }

        var flat = new Vector2(touchdown.X - spot.X, touchdown.Z - spot.Z);
        Assert.True(flat.Length() < 0.6f, $"landed at {touchdown}, clicked {spot}");
    }

    [Fact]
    public void A_ball_at_the_character_turns_it_into_a_ragdoll_that_falls_and_settles()
    {
        var host = Load();
        var thrower = Find<BallThrower>(host, "Thrower");
        var ragdoll = Find<RaggdollActivator>(host, "Ragdoll");
        var head = ragdoll.bones[2];
        // Taken before the throw, because the fall is judged against the standing height.
        float standing = head.Transform.Position.Y;

        thrower.Throw(ragdoll.Transform.Position + new Vector3(0, 0, 0));
        Assert.True(host.RunUntil(ragdoll.isRagdollActive, 300), "the ball never reached the character");
        host.RunSeconds(4f);

        Assert.True(head.Transform.Position.Y < standing - 1.5f, $"the head stayed at {head.Transform.Position.Y} (was {standing})");
        for (int minute = 0; minute < 10; minute++)
        {
            host.RunSeconds(60f);
            foreach (var bone in ragdoll.bones)
            {
                var p = bone.Transform.Position;
                // One sum covers three checks, since a NaN or infinite component leaves the total
                // non-finite.
                Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"minute {minute}: {bone.Name} at {p}");
                Assert.True(p.Y > PlaygroundScene.FloorY - 0.5f && p.Y < PlaygroundScene.FloorY + 3f, $"minute {minute}: {bone.Name} at {p}");
                Assert.True(bone.Velocity.Length() < 0.5f, $"minute {minute}: {bone.Name} still moving at {bone.Velocity}");
            }
        }
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    public void Turning_the_spool_moves_the_hanging_weight(Key key)
    {
        var host = Load();
        var cable = Find<Cable>(host, "Cable");
        // The weight needs time to settle, or its own swing would be counted as movement caused by
        // the spool.
        host.RunSeconds(3f);
        var weight = cable.Links[^1].body.Transform;
        float before = weight.Position.Y;

        host.Engine.Input.EnqueueKey(key, true);
        host.RunSeconds(1.5f);
        // The key stays down until this event, so the spool is driven for 1.5 s and the weight
        // then gets a second to calm down.
        host.Engine.Input.EnqueueKey(key, false);
        host.RunSeconds(1f);

        float moved = weight.Position.Y - before;
        // Up reels the weight in, down lets it out.
        if (key == Key.Up) Assert.True(moved > 0.5f, $"moved {moved}");
        else Assert.True(moved < -0.5f, $"moved {moved}");
    }
}
