/*
 * Checks how a swipe controller slides a rig after the finger, using a small hand-built scene with
 * a board, a bounds mesh and the controller. Touch travel sets a wanted place, which is clamped to
 * the bounds, and the rig glides towards it at a given speed. The tests vary that speed: very fast
 * to read the final place, slow to catch the rig halfway.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Cutting.Variants;

public class SwipeControllerTests
{
    // A 540 × 960 screen; bounds 40 × 30 around the origin; a board 10 high (half height 5).
    private static (HeadlessHost Host, SwipeController Swipe, Transform Rig) Start(bool started, float speed = 10f)
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("TahtaRig");
        var board = new SceneObject("Board", rig.Transform);
        board.AddComponent(new MeshFilter { Mesh = Primitives.Quad(new Vector2(10, 10)) });
        board.AddComponent(new MeshRenderer());
        var boundObj = new SceneObject("Bounds");
        boundObj.AddComponent(new MeshFilter { Mesh = Primitives.Quad(new Vector2(40, 30)) });
        var bound = new MeshRenderer();
        boundObj.AddComponent(bound);
        // The fields are filled before the component is attached, so it has its references from
        // its first frame on.
        var swipe = new SwipeController { Tahta = rig.Transform, BoundMesh = bound, SpeedZ = speed, Sensivity = 20f, isStarted = started };
        new SceneObject("Swipe").AddComponent(swipe);
        host.RunFrames(1);
        return (host, swipe, rig.Transform);
    }

    [Fact]
    public void Without_isStarted_nothing_moves_whatever_the_touches()
    {
        var (host, swipe, rig) = Start(started: false);
        host.Drag(new Vector2(100, 400), new Vector2(500, 800), 20);
        host.RunFrames(30);
        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.False(swipe.isFingerDown);
    }

    [Theory]
    // A whole screen width moves the wanted x by the sensitivity; y is held within bounds less the half height.
    [InlineData(0f, 540f, 0f, 20f, 0f)]
    [InlineData(270f, 0f, 0f, -10f, 0f)]
    [InlineData(0f, 0f, 960f, 0f, 10f)]
    [InlineData(0f, 2000f, -2000f, 20f, -10f)]
    public void The_wanted_place_follows_the_finger_travel_within_the_bounds(float fromX, float toX, float dy, float wantX, float wantY)
    {
        var (host, swipe, rig) = Start(started: true, speed: 1000f);
        var from = new Vector2(fromX, 480);
        // The finger stays down because lifting it pulls the wanted place back to where the rig
        // stands. In the last case 2000 of 540 pixels times 20 would be about 74, held to 20, half
        // the bounds' width; y is held to 15 - 5 = 10.
        host.Drag(from, new Vector2(toX, 480 + dy), 10, lift: false);
        Assert.Equal(wantX, swipe.PositionXRespectToWith, 3);
        Assert.Equal(wantY, swipe.PositionYRespectToWith, 3);
        // At speed 1000 two frames are enough for the rig to arrive, so its position can be
        // compared exactly.
        host.RunFrames(2);
        Assert.Equal(new Vector3(wantX, wantY, 0), rig.Position);
    }

    [Fact]
    public void The_rig_stops_gliding_as_soon_as_the_finger_lifts()
    {
        var (host, swipe, rig) = Start(started: true, speed: 2f);
        host.Drag(new Vector2(0, 480), new Vector2(540, 480), 2, lift: false);
        host.RunFrames(3);
        float x = rig.Position.X;
        // Proves the rig is caught on its way to x = 20; had it arrived or not yet set off, the
        // check after the lift would show nothing.
        Assert.InRange(x, 0.5f, 19f);
        host.TouchUp(new Vector2(540, 480));
        host.RunFrames(30);
        Assert.Equal(x, rig.Position.X, 4);
        // The wanted x has dropped from 20 to the rig's own x, which leaves no distance to glide.
        Assert.Equal(x, swipe.PositionXRespectToWith, 4);
    }
}
