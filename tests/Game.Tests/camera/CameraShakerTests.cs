/*
 * Shakes a headless camera frame by frame and compares its position and field of view with values
 * read before the shake. Scene builds a still camera, and LiveScene puts a brain and a virtual
 * camera on top of it. Most tests start a shake through ShakeOnce or Shake, record the largest
 * deviation while frames run, then let the time run out and check what remains. The peak matters
 * because a shaker that did nothing would also end at rest.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Game.Tests.Camera;

/// <summary>Shaking a camera with noise under an envelope.</summary>
public class CameraShakerTests
{
    /// <summary>
    /// Leaves the field of view at the camera's default, so the tests that compare against 60
    /// depend on that default. The step at the end runs one frame before a test reads its start
    /// values.
    /// </summary>
    private static (HeadlessHost host, Platform.Rendering.Camera cam) Scene()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject(host.Engine, "Main Camera");
        obj.Transform.Position = new Vector3(1, 2, -10);
        obj.Transform.Rotation = MathEx.Euler(20, 30, 0);
        var cam = obj.AddComponent<Platform.Rendering.Camera>();
        host.Step();
        return (host, cam);
    }

    [Fact]
    public void A_shake_with_delta_movement_moves_the_camera_and_returns_it_exactly()
    {
        var (host, cam) = Scene();
        var shaker = cam.SceneObject.AddComponent<CameraShaker>();
        shaker.Amount = new Vector3(1, 1, 4);
        var start = cam.Transform.Position;
        // The shaker was added after Scene's own frame, so it gets one frame here before singleton
        // is read and Shake is called.
        host.Step();
        Assert.Same(shaker, CameraShaker.singleton);

        shaker.Shake();
        float farthest = 0f, widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(start, cam.Transform.Position));
            widest = MathF.Max(widest, MathF.Abs(cam.FieldOfView - 60f));
        }
        host.RunSeconds(1f);

        Assert.True(farthest > 0.02f, $"the camera hardly moved ({farthest})");
        Assert.True(widest > 0.02f && widest <= 2f, $"field of view swung {widest}");
        // Exact equality holds because nothing else moves this camera: the start position must
        // come back without a rounding remainder.
        Assert.Equal(start, cam.Transform.Position);
        Assert.Equal(60f, cam.FieldOfView);
        Assert.True(shaker.time <= 0f);
    }

    /// <summary>Moves its object a little every frame, as a camera rig would.</summary>
    private sealed class Drift : Component
    {
        /// <summary>
        /// Counts the updates that really ran, so the expected position is start plus 0.01 times
        /// Frames, whichever frame the first update falls in.
        /// </summary>
        public int Frames;

        protected override void OnUpdate()
        {
            Transform.Position += new Vector3(0.01f, 0f, 0f);
            Frames++;
        }
    }

    [Fact]
    public void A_shake_takes_back_only_its_own_offset_when_something_else_moves_the_camera()
    {
        var (host, cam) = Scene();
        var start = cam.Transform.Position;
        var drift = (Drift)cam.SceneObject.AddComponent(new Drift());

        CameraShaker.ShakeOnce(0.5f, 10f, new Vector3(2, 2, 0), cam);
        int moved = 0;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Measures the distance from where drift alone would have put the camera, in whole
            // hundredths cut off towards zero. A distance of 0.057 becomes 5 and fails the check
            // below, while 0.06 or a little more becomes 6 and passes.
            moved = Math.Max(moved, (int)(Vector3.Distance(cam.Transform.Position, start + new Vector3(0.01f * drift.Frames, 0, 0)) * 100f));
        }

        Assert.True(moved > 5, "the shake hardly showed");
        var expected = start + new Vector3(0.01f * drift.Frames, 0, 0);
        // Needs a tolerance, unlike the still camera, because many small additions of drift and
        // offset each round.
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-4f, $"{cam.Transform.Position} instead of {expected}");
    }

    [Fact]
    public void Without_delta_movement_the_offsets_stay_but_the_field_of_view_returns()
    {
        var (host, cam) = Scene();
        var start = cam.Transform.Position;

        CameraShaker.ShakeOnce(0.5f, 10f, new Vector3(1, 1, 3), cam, deltaMovement: false);
        host.RunSeconds(1f);

        // Without delta movement the position offsets are not taken back, so the camera ends away
        // from its start, while the field of view must still come home.
        Assert.NotEqual(start, cam.Transform.Position);
        Assert.Equal(60f, cam.FieldOfView, 4);
    }

    [Fact]
    public void A_field_of_view_shake_leaves_the_position_alone()
    {
        var (host, cam) = Scene();
        var start = cam.Transform.Position;
        // The Z part of the amount feeds the field of view, not depth, which is why X and Y of
        // zero must leave the position untouched in all 30 frames.
        var shaker = CameraShaker.ShakeOnce(1f, 10f, new Vector3(0, 0, 5), cam);
        float widest = 0f;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            Assert.Equal(start, cam.Transform.Position);
            widest = MathF.Max(widest, MathF.Abs(cam.FieldOfView - 60f));
        }

        // The upper bound is half of the Z amount, 5 / 2, and the lower one proves that the shake
        // was visible.
        Assert.InRange(widest, 0.05f, 2.5f);
        host.RunSeconds(1f);
        Assert.Equal(60f, cam.FieldOfView, 4);
    }

    [Fact]
    public void ShakeOnce_on_the_main_camera_leaves_no_shaker_behind()
    {
        var (host, cam) = Scene();

        // With no camera given, both calls land on the main camera and add a shaker of their own.
        // After 0.45 s the 0.3 s one is gone and the 0.6 s one remains; after 0.75 s both are
        // gone.
        var a = CameraShaker.ShakeOnce(0.3f, 10f);
        var b = CameraShaker.ShakeOnce(0.6f, 10f);
        Assert.Equal(2, cam.SceneObject.GetComponents<CameraShaker>().Count);
        host.RunSeconds(0.45f);
        Assert.Single(cam.SceneObject.GetComponents<CameraShaker>());
        host.RunSeconds(0.3f);

        Assert.Empty(cam.SceneObject.GetComponents<CameraShaker>());
        Assert.True(a.IsDestroyed && b.IsDestroyed);
    }

    [Fact]
    public void A_zero_duration_one_time_shaker_stays_idle_on_the_camera()
    {
        var (host, cam) = Scene();
        var start = cam.Transform.Position;

        // A duration of zero never moves the camera, and the shaker does not remove itself as one
        // with a positive duration does.
        CameraShaker.ShakeOnce(0f, 10f, camera: cam);
        host.RunFrames(10);

        Assert.Single(cam.SceneObject.GetComponents<CameraShaker>());
        Assert.Equal(start, cam.Transform.Position);
    }

    [Fact]
    public void A_frame_longer_than_the_time_left_ends_the_shake_without_a_new_offset()
    {
        var (host, cam) = Scene();
        var start = cam.Transform.Position;
        var shaker = CameraShaker.ShakeOnce(0.05f, 10f, camera: cam);
        host.Step();
        Assert.NotEqual(start, cam.Transform.Position);

        // At most 0.05 s of the shake is left, so a 0.1 s frame overshoots its end. That frame
        // must take back the old offset and add no new one, which also leaves lastPos at zero.
        host.FrameTime = 0.1f;
        host.Step();

        Assert.Equal(start, cam.Transform.Position);
        Assert.Equal(Vector3.Zero, shaker.lastPos);
    }

    /// <summary>A camera placed every frame by a brain from one virtual camera, as in the game scene.</summary>
    private static (HeadlessHost host, Platform.Rendering.Camera cam) LiveScene()
    {
        var (host, cam) = Scene();
        var vcam = new SceneObject(host.Engine, "Vcam");
        vcam.Transform.Position = new Vector3(0, -30, -62);
        vcam.Transform.Rotation = MathEx.Euler(-25, 0, 0);
        vcam.AddComponent(new Platform.Cameras.VirtualCamera { FieldOfView = 40f });
        cam.SceneObject.AddComponent<Platform.Cameras.CameraBrain>();
        // The brain needs a frame to move the camera from Scene's position to the virtual
        // camera's, or the rest values read by the test would be wrong.
        host.Step();
        return (host, cam);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_brain_placed_camera_a_shake_shows_and_the_view_returns_exactly_even_when_cut_short(bool cutShort)
    {
        var (host, cam) = LiveScene();
        var rest = cam.Transform.Position;
        float restFov = cam.FieldOfView;
        var shaker = CameraShaker.ShakeOnce(0.5f, 10f, new Vector3(1, 1, 3), cam);
        float farthest = 0f, widest = 0f;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(rest, cam.Transform.Position));
            widest = MathF.Max(widest, MathF.Abs(cam.FieldOfView - restFov));
        }
        Assert.True(farthest > 0.02f && widest > 0.02f, $"the shake hardly showed ({farthest}, {widest})");

        // Ten frames are well short of the 0.5 s shake, so the shaker is destroyed with an offset
        // still in play. The view must return although the shake never reached its own end.
        if (cutShort) SceneObject.Destroy(shaker);
        host.RunSeconds(1f);

        Assert.Equal(rest, cam.Transform.Position);
        Assert.Equal(restFov, cam.FieldOfView);
        Assert.Empty(cam.SceneObject.GetComponents<CameraShaker>());
    }
}
