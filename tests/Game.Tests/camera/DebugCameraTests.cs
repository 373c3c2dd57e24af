/*
 * Feeds mouse, touch, key and wheel input to a DebugCamera in a headless host and checks the
 * targets it computes. Scene parks the pointer at (200, 300) and runs two frames, so later moves
 * are measured from a known place. Tests queue input, step the host, then read targetPos_ and
 * targetEuler_, which show the result of the input directly.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Game.Tests.Camera;

/// <summary>The free-flying development camera.</summary>
public class DebugCameraTests
{
    private static (HeadlessHost host, DebugCamera cam) Scene()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Debug");
        obj.Transform.Position = new Vector3(0, 5, -10);
        var cam = obj.AddComponent<DebugCamera>();
        host.TouchMove(new Vector2(200, 300));
        host.Step();
        host.Step();
        return (host, cam);
    }

    [Fact]
    public void With_no_input_it_stays_where_it_is()
    {
        var (host, cam) = Scene();

        host.RunFrames(20);

        Assert.Equal(new Vector3(0, 5, -10), cam.Transform.Position);
        Assert.Equal(cam.Transform.Position, cam.targetPos_);
    }

    [Theory]
    [InlineData(MouseButton.Right, 1)]
    [InlineData(MouseButton.Right, -1)]
    [InlineData(MouseButton.Left, 1)]
    public void Looking_past_the_vertical_stops_at_ninety_degrees(MouseButton button, int direction)
    {
        var (host, cam) = Scene();
        var input = host.Engine.Input;
        if (button == MouseButton.Left) host.TouchDown(new Vector2(200, 300));
        else input.EnqueueMouseButton(button, true);
        // The press gets a frame of its own, because a move arriving in the same frame as the
        // press is ignored.
        host.Step();

        for (int i = 1; i <= 30; i++)
        {
            var p = new Vector2(200, 300 + direction * 2000 * i);
            host.TouchMove(p);
            host.Step();
        }

        // Thirty moves of 2000 pixels push far past the limit. A growing pointer Y (direction 1)
        // ends at -90, a shrinking one at 90.
        Assert.Equal(-90f * direction, cam.targetEuler_.X);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void A_press_in_the_same_frame_as_a_move_does_nothing(MouseButton button)
    {
        var (host, cam) = Scene();
        var rotation = cam.Transform.Rotation;

        host.Engine.Input.EnqueueMouseButton(button, true);
        host.TouchMove(new Vector2(400, 700));
        host.Step();

        Assert.Equal(new Vector3(0, 5, -10), cam.targetPos_);
        Assert.Equal(Vector3.Zero, cam.targetEuler_);
        Assert.Equal(rotation, cam.Transform.Rotation);

        // The next frame's move is a drag and does act.
        host.TouchMove(new Vector2(500, 700));
        host.Step();
        // The pointer went 100 pixels to the right: a middle drag pulls the target towards
        // negative X, a right drag turns the heading positive.
        Assert.True(button == MouseButton.Middle ? cam.targetPos_.X < 0f : cam.targetEuler_.Y > 0f);
    }

    [Fact]
    public void Walking_follows_the_heading_and_stays_level()
    {
        var (host, cam) = Scene();
        // A heading of 90 degrees points along +X. The pitch of 60 must not leak into the walk, so
        // one second of W gives about 3 units of X and no change in height.
        cam.targetEuler_ = new Vector3(60, 90, 0);
        host.Engine.Input.EnqueueKey(Key.W, true);

        host.RunSeconds(1f);

        Assert.Equal(5f, cam.targetPos_.Y, 4);
        Assert.Equal(3f, cam.targetPos_.X, 1);
        Assert.Equal(-10f, cam.targetPos_.Z, 1);
    }

    [Fact]
    public void The_wheel_dollies_along_the_view()
    {
        var (host, cam) = Scene();

        host.Engine.Input.EnqueueScroll(new Vector2(0, 3));
        host.Step();

        // Three wheel steps times 5 units per second over a 1/60 s frame make 0.25, so Z goes from
        // -10 to -9.75.
        Assert.Equal(-10f + 3f * 5f / 60f, cam.targetPos_.Z, 4);
    }
}
