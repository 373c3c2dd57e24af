/*
 * Drives the spray-painting stage through simulated touches and checks what the can, its particle
 * emitters, the paint texture and the haptics do. xUnit builds a new instance per test, so the
 * constructor starts a fresh stage and Dispose tears it down. Tests usually press with Hold, which
 * leaves the finger down, then lift with Release and read the result through Box, Toggle, Hits and
 * PaintedTexels. Some tests call the drag handler directly instead, to control the pixel distance
 * without going through input. Time moves only when the host is stepped or run.
 */
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Painting;

public sealed class SprayStageTests : IDisposable
{
    private static readonly Vector2 OnBoard = new(270, 600);
    private readonly PaintingStage _stage = new();

    public SprayStageTests() => _stage.StartSprayStage();

    public void Dispose() => _stage.Dispose();

    private PaintableBox Box => _stage.Rig.Spray;

    private ParticleToggle Toggle => Box.SprayParticlesToggle;

    /// <summary>
    /// The query is lazy and runs again on each read, so Hits reflects the current counts. It takes
    /// one emitter per spray button, including those on inactive colour objects.
    /// </summary>
    private IEnumerable<PaintParticleSystem> Emitters =>
        _stage.Rig.SprayButtons.Select(b => b.ColorTransform.SceneObject.GetComponent<PaintParticleSystem>()!);

    /// <summary>
    /// Summing over the emitters of all buttons means paint from the wrong colour would also break
    /// a test that expects zero.
    /// </summary>
    private long Hits => Emitters.Sum(e => e.HitCount);

    private int PaintedTexels() => _stage.Paint.Pixels.Count(p => p.A > 0);

    /// <summary>
    /// Leaves the finger down on return, so a test can look at the state in mid-press; pair it with
    /// Release when the lift matters.
    /// </summary>
    private void Hold(Vector2 at, float seconds)
    {
        _stage.Host.TouchDown(at);
        _stage.Host.RunSeconds(seconds);
    }

    /// <summary>
    /// The extra step lets the stage process the lift before the caller asserts anything.
    /// </summary>
    private void Release(Vector2 at)
    {
        _stage.Host.TouchUp(at);
        _stage.Host.Step();
    }

    [Fact]
    public void A_press_shorter_than_the_spray_delay_wobbles_and_ticks_but_never_sprays()
    {
        // 0.4 s stays under the spray delay, while the 0.5 s hold in the next test passes it, so
        // the two tests bracket the delay.
        Hold(OnBoard, 0.4f);
        Assert.True(Box.TrignometricRotation.Enabled);
        Release(OnBoard);
        // Two more seconds after the lift would expose a pending spray start that the release had
        // failed to cancel.
        _stage.Host.RunSeconds(2f);

        Assert.False(Toggle.isSparying);
        Assert.False(Box.TrignometricRotation.Enabled);
        Assert.Equal(Vector3.Zero, Box.TrignometricRotation.Transform.LocalEulerAngles);
        Assert.Equal(0, Hits);
        Assert.Equal(0, PaintedTexels());
        Assert.Contains(Haptics.Record, r => r.Kind == HapticKind.OneShot && r.Pattern == HapticPattern.Selection);
        Assert.DoesNotContain(Haptics.Record, r => r.Kind == HapticKind.ContinuousStart);
    }

    [Fact]
    public void Holding_sprays_with_a_continuous_haptic_and_releasing_stops_both()
    {
        Hold(OnBoard, 0.5f);
        Assert.True(Toggle.isSparying);
        Assert.True(Toggle.target!.IsPlaying);
        Assert.True(Haptics.IsContinuousPlaying);
        Assert.Equal(0.42f, Haptics.Continuous!.Value.Intensity, 4);
        // The extra second gives droplets time to reach the board, since the particles start
        // before any hit is counted.
        _stage.Host.RunSeconds(1f);
        Assert.True(Hits > 0);
        Assert.True(PaintedTexels() > 0);
        Assert.Equal(1, _stage.Rig.Paintable.StateCount); // the undo point stored as the spray began

        Release(OnBoard);
        Assert.False(Toggle.isSparying);
        Assert.False(Toggle.target!.IsPlaying);
        Assert.False(Haptics.IsContinuousPlaying);
        Assert.False(Box.SprayAudioSources.Enabled);
    }

    [Fact]
    public void A_press_hisses_and_shakes_from_its_first_frame_and_paints_only_after_the_delay()
    {
        _stage.Host.TouchDown(OnBoard);
        _stage.Host.Step();
        Assert.True(Box.SprayAudioSources.Enabled, "no hiss on the press");
        Assert.True(Box.ShakeTrignometricRotation.Enabled, "no shake on the press");
        // Together with the step above this is about 0.37 s of holding, still short of the delay;
        // the 0.15 s further down brings it past 0.5 s.
        _stage.Host.RunSeconds(0.35f);
        Assert.False(Toggle.isSparying);
        Assert.Equal(0, Hits);

        _stage.Host.RunSeconds(0.15f);
        Assert.True(Toggle.isSparying);
        Assert.False(Box.ShakeTrignometricRotation.Enabled); // the shake ends when the paint comes
        Release(OnBoard);
        Assert.False(Box.SprayAudioSources.Enabled);
    }

    /// <summary>
    /// The two cases differ only in whether the element is active, so an inactive one proves that
    /// the block depends on the object's state and not on its rectangle.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_UI_element_under_the_finger_blocks_the_spray_only_while_its_object_is_active(bool active, bool sprays)
    {
        var element = new SceneObject(_stage.Host.Engine, "Tooltip", _stage.Hud.Canvas.Transform);
        element.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(300, 300), Vector2.Zero);
        element.AddComponent<Image>();
        element.SetActive(active);

        Hold(new Vector2(270, 480), 1f);

        Assert.Equal(!sprays, Toggle.isOverUI);
        Assert.Equal(sprays, Toggle.target!.IsPlaying);
        Assert.Equal(sprays, Hits > 0);
    }

    [Fact]
    public void A_colour_button_switches_emitter_label_and_shakes_without_spraying()
    {
        // Picking a button whose colour is not the current one is what makes the switch
        // observable; the active button would leave the same object in place.
        var button = _stage.Rig.SprayButtons.First(b => b.ColorTransform.SceneObject != Box.currentActiveColor);
        var at = _stage.ScreenOf(button.GetComponent<UIRect>()!);
        // A full second is well past the spray delay, so zero hits here come from the finger being
        // over UI and not from a short press.
        Hold(at, 1f);
        Release(at);
        // The click lands when the button has sprung back.
        Assert.True(_stage.Host.RunUntil(() => Box.currentActiveColor == button.ColorTransform.SceneObject, 30));

        Assert.True(Toggle.isOverUI);
        Assert.Equal(0, Hits);
        Assert.Same(button.ColorTransform.SceneObject, Box.currentActiveColor);
        Assert.Single(Emitters, e => e.SceneObject.ActiveSelf);
        Assert.Same(button.ColorTransform.SceneObject.GetComponent<PaintParticleSystem>(), Toggle.target);
        Assert.Same(button.Texture, Box.spreyMeshMat!.MainTexture);
        Assert.Same(Box.spreyMeshMat, Toggle.GetComponent<MeshRenderer>()!.Materials[1]);
        Assert.True(Box.ShakeTrignometricRotation.Enabled);
        // The shake is timed: it still runs when the click lands and must have ended 0.55 s later.
        _stage.Host.RunSeconds(0.55f);
        Assert.False(Box.ShakeTrignometricRotation.Enabled);
    }

    /// <summary>
    /// Both cases fit a shift of 5.4 * dx / width: 100 px gives 5.4 * 100 / 540 = 1 unit, and on a
    /// screen twice as wide 0.5 units.
    /// </summary>
    [Theory]
    [InlineData(540, 100f, 1f)]
    [InlineData(1080, 100f, 0.5f)]
    public void A_drag_moves_the_can_at_half_the_roller_rate_and_it_follows_at_ten_units_a_second(int width, float dx, float moved)
    {
        using var stage = new PaintingStage(screenWidth: width, screenHeight: width * 16 / 9);
        stage.StartSprayStage();
        var box = stage.Rig.Spray;
        var start = box.Spray.LocalPosition;
        box.OnFingerDragMove(0, Vector2.Zero, new Vector2(dx, 0));
        Assert.Equal(start.X + moved, box.targetPos.X, 3);
        // A huge drag throws the target to its left bound at once, while the can itself may cover
        // only 10 / 60, about 0.167 units, in the single step that follows.
        box.OnFingerDragMove(0, Vector2.Zero, new Vector2(-8000, 0));
        stage.Host.Step();
        Assert.InRange(start.X - box.Spray.LocalPosition.X, 0f, 10f / 60f + 1e-3f);
        // A drag with index 1 must be ignored: the target stays at the left bound, which lies
        // XBoundMin below the start, instead of moving right by 3000 px.
        box.OnFingerDragMove(1, Vector2.Zero, new Vector2(3000, 0));
        Assert.Equal(start.X - box.XBoundMin, box.targetPos.X, 3);
    }

    [Fact]
    public void The_tilt_follows_the_targets_place_in_the_view_within_its_limits()
    {
        float Tilt()
        {
            // Angles may read back as 0 to 360, so anything above 180 is folded to its negative
            // form: 350 becomes -10 and can be compared with the clamp limits.
            float z = Box.Spray.LocalEulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
        var angles = new List<float>();
        // The first drag saturates the tilt at one limit, the 600 px steps cross the range
        // between, and the last saturates the other. No frame is stepped, so the drag handler
        // itself has to set the angle.
        foreach (var dx in new[] { -5000f, 600f, 600f, 600f, 600f, 5000f })
        {
            Box.OnFingerDragMove(0, Vector2.Zero, new Vector2(dx, 0));
            float v = Box.MainCam.WorldToViewportPoint(Box.Transform.TransformPoint(Box.targetPos)).X;
            // The tilt is zero at a viewport x of 0.2 and grows 360 degrees per viewport width, so
            // it is clamped below about 0.172 and above 0.325; at 0.3 it would be 36.
            Assert.Equal(Math.Clamp((v - 0.2f) * 360f, -10f, 45f), Tilt(), 2);
            angles.Add(Tilt());
        }
        Assert.Equal(-10f, angles[0], 2);
        Assert.Equal(45f, angles[^1], 2);
        // Without at least one angle strictly between the limits, the formula would only have been
        // tested where the clamp hides it.
        Assert.Contains(angles, a => a > -10f && a < 45f);
    }

    [Fact]
    public void Every_enable_adds_one_more_pad_collider_and_a_disabled_controller_ignores_drags()
    {
        var pad = _stage.Rig.PadBackground.SceneObject;
        Assert.Single(pad.GetComponents<MeshCollider>());
        // The pad starts with one collider from the first enable; switching off and on again adds
        // a second and leaves the first in place.
        Box.Enabled = false;
        Box.Enabled = true;
        Assert.Equal(2, pad.GetComponents<MeshCollider>().Count);

        Box.Enabled = false;
        var target = Box.targetPos;
        _stage.Host.Drag(OnBoard, OnBoard + new Vector2(200, 0), 5);
        Assert.Equal(target, Box.targetPos);
    }

    [Fact]
    public void A_second_fingers_release_ends_the_spray_of_the_first()
    {
        Hold(OnBoard, 0.6f);
        Assert.True(Toggle.isSparying);
        // Finger 3 presses and lifts while the first finger stays down, so the spray can only have
        // been stopped by the other pointer's release.
        _stage.Host.TouchDown(new Vector2(100, 700), pointerId: 3);
        _stage.Host.Step();
        _stage.Host.TouchUp(new Vector2(100, 700), pointerId: 3);
        _stage.Host.Step();
        Assert.False(Toggle.isSparying);
    }
}
