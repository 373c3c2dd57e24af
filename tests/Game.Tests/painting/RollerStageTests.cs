/*
 * Follows the roller stage from finger to paint: drag events lay stamps where the camera's rays
 * through the painter targets meet the board, move a clamped target and steer the rolling sound.
 * Some tests send touches through the host, others call the finger handlers directly to control
 * the exact delta. Paint.Version rises by one for each stamp, so it serves as the stamp counter.
 * StartRollerStage comes first, as the roller must be active to respond.
 */
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Painting;

public sealed class RollerStageTests : IDisposable
{
    private readonly PaintingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private RollerPainter Roller => _stage.Rig.Roller;

    private Vector2 RollerOnScreen => _stage.ScreenOf(Roller.Roler.Position);

    /// <summary>Where the camera's ray through each painter target meets the board now.</summary>
    private List<Vector3> RayHits()
    {
        var from = Roller.Cam.Transform.Position;
        var hits = new List<Vector3>();
        foreach (var target in Roller.PainterTargets)
        {
            Assert.True(Physics.Raycast(new Ray(from, target!.Position - from), out var hit));
            hits.Add(hit.Point);
        }
        return hits;
    }

    [Fact]
    public void Every_drag_event_lays_four_stamps_at_the_rays_hits_in_the_brush_colour()
    {
        _stage.StartRollerStage();
        var colour = Roller.brush.Color.ToRgba32();
        var start = RollerOnScreen;
        _stage.Host.TouchDown(start);
        _stage.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Taken before the move, because the event stamps where the roller stands, not where
            // the drag will bring it.
            var hits = RayHits();
            int version = _stage.Paint.Version;
            // Positions are counted from the start, so each frame adds 8 pixels and the release at
            // 80 adds no further movement.
            _stage.Host.TouchMove(start + new Vector2(0, 8 * i));
            _stage.Host.Step();
            Assert.Equal(version + 4, _stage.Paint.Version);
            foreach (var hit in hits) Assert.Equal(colour, _stage.PaintAt(hit));
        }
        _stage.Host.TouchUp(start + new Vector2(0, 80));
        _stage.Host.Step();
        // Well above the short stroke, the board must still be blank.
        Assert.Equal(0, _stage.PaintAt(new Vector3(0, 15, 0)).A);
    }

    [Fact]
    public void A_colour_button_recolours_the_sleeve_and_the_next_stamps_while_earlier_paint_keeps_its_colour()
    {
        _stage.StartRollerStage();
        var first = Roller.brush;
        var other = _stage.Rig.RollerButtons.First(b => b.Brush != first);
        Drag(RollerOnScreen, new Vector2(0, 60), 6);
        // Where the roller stands after the drag is a point it has painted, which the check on the
        // first colour confirms.
        var painted = RayHits()[0];
        var before = _stage.PaintAt(painted);
        Assert.Equal(first.Color.ToRgba32(), before);

        _stage.Host.Tap(_stage.ScreenOf(other.GetComponent<Platform.UI.UIRect>()!));
        _stage.Host.RunFrames(15); // the click lands when the button has sprung back
        Assert.Same(other.Brush, Roller.brush);
        Assert.Equal(other.Brush.Color, Roller.rollerMeshRend.Materials[0].Color);

        // Setting the target directly moves the roller without a drag event, so no paint is laid
        // on the way and the old point stays uncovered.
        Roller.targetPos += new Vector3(0, 12, 0); // roll on to fresh board
        _stage.Host.RunFrames(60);
        Drag(RollerOnScreen, new Vector2(0, 40), 4);
        foreach (var hit in RayHits()) Assert.Equal(other.Brush.Color.ToRgba32(), _stage.PaintAt(hit));
        Assert.Equal(before, _stage.PaintAt(painted));
    }

    [Fact]
    public void A_second_finger_neither_moves_paints_vibrates_nor_sounds()
    {
        _stage.StartRollerStage();
        int version = _stage.Paint.Version;
        var target = Roller.targetPos;
        // The first finger goes down and stays down, which makes pointer 7 the second one.
        _stage.Host.TouchDown(new Vector2(50, 50), pointerId: 0);
        _stage.Host.Step();
        // Reset after the first touch, so anything recorded comes from the second finger.
        Haptics.Reset();
        Drag(new Vector2(300, 300), new Vector2(0, 100), 5, pointerId: 7);

        Assert.Equal(version, _stage.Paint.Version);
        Assert.Equal(target, Roller.targetPos);
        Assert.Empty(Haptics.Record);
        Assert.False(Roller.RollerAudioSources.IsPlaying);
    }

    /// <summary>
    /// At width 540, 50 pixels move the target one unit, and the delta is scaled by 540 / width:
    /// 100 pixels give 2 units, or 1 at width 1080. A drag of 5000 would give 100 units and is cut
    /// to 14.
    /// </summary>
    [Theory]
    [InlineData(540, 100f, 2f)]
    [InlineData(1080, 100f, 1f)]
    [InlineData(540, -5000f, -14f)]
    [InlineData(540, 5000f, 14f)]
    public void A_drag_moves_the_target_by_the_reference_width_and_stops_at_the_box(int width, float dx, float moved)
    {
        // The height keeps the 9:16 shape: 960 for width 540 and 1920 for 1080.
        using var stage = new PaintingStage(screenWidth: width, screenHeight: width * 16 / 9);
        stage.StartRollerStage();
        var roller = stage.Rig.Roller;
        float x0 = roller.targetPos.X;
        roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(dx, 0));
        Assert.Equal(x0 + moved, roller.targetPos.X, 3);
        // Four seconds at 60 frames, time for the roller to catch up with its target.
        stage.Host.RunFrames(240);
        Assert.Equal(roller.targetPos.X, roller.Roler.LocalPosition.X, 2);
    }

    /// <summary>
    /// The pitch is 0.9 + length / 1000, capped at 1.1: 10 gives 0.91, 200 gives 1.1 and 900 stays
    /// there.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.91f)]
    [InlineData(100f, 1.0f)]
    [InlineData(200f, 1.1f)]
    [InlineData(900f, 1.1f)]
    public void The_rolling_sound_starts_with_a_pitch_from_the_drag_speed_and_pauses_when_the_finger_stops(float length, float pitch)
    {
        _stage.StartRollerStage();
        var sound = Roller.RollerAudioSources;
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, length));
        Assert.True(sound.IsPlaying);
        Assert.Equal(pitch, sound.Pitch, 4);
        // A length of 1 would give 0.901, but the pitch is chosen only when the sound starts, so
        // it must not change while playing.
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, 1));
        Assert.Equal(pitch, sound.Pitch, 4);

        // A still finger and a lifted finger both pause the sound, and the next drag starts it
        // again.
        Roller.OnFingerStationary(3, Vector2.Zero, 0.1f);
        Assert.False(sound.IsPlaying);
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, length));
        Assert.True(sound.IsPlaying);
        Roller.OnFingerUp(2, Vector2.Zero, 0.5f);
        Assert.False(sound.IsPlaying);
    }

    // The box reaches XBoundMin to the left, XBoundMax to the right, YBoundMin down, YBoundMax up.
    [Theory]
    [InlineData(-5000f, 0f, -3f, 0f)]
    [InlineData(5000f, 0f, 9f, 0f)]
    [InlineData(0f, -5000f, 0f, -2f)]
    [InlineData(0f, 5000f, 0f, 5f)]
    public void The_movement_box_has_its_own_reach_on_each_side(float dx, float dy, float movedX, float movedY)
    {
        _stage.StartRollerStage();
        // Four different reaches, so a limit used on the wrong side shows up as a wrong number.
        // They are set after the stage has started, so the drag has to use the current values.
        Roller.XBoundMin = 3f;
        Roller.XBoundMax = 9f;
        Roller.YBoundMin = 2f;
        Roller.YBoundMax = 5f;
        Vector3 start = Roller.initialTargetPos;
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(dx, dy));
        Assert.Equal(start.X + movedX, Roller.targetPos.X, 3);
        Assert.Equal(start.Y + movedY, Roller.targetPos.Y, 3);
    }

    [Fact]
    public void The_drum_spins_with_the_speed_along_y_and_not_along_x()
    {
        _stage.StartRollerStage();
        var drum = Roller.RotatingRoll;
        // A purely sideways drag moves the roller, yet the drum must keep exactly its initial
        // rotation.
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(300, 0));
        _stage.Host.RunFrames(10);
        Assert.Equal(Quaternion.Identity, drum.LocalRotation);

        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, 300));
        _stage.Host.Step();
        Assert.True(Roller.velo.Y > 0f);
        Assert.NotEqual(Quaternion.Identity, drum.LocalRotation);
        // The vector part of a rotation quaternion points along its axis. The check above rules
        // out the identity, whose zero vector can't be normalised.
        var axis = Vector3.Normalize(new Vector3(drum.LocalRotation.X, drum.LocalRotation.Y, drum.LocalRotation.Z));
        // The absolute value accepts either direction of spin about X.
        Assert.Equal(1f, MathF.Abs(axis.X), 3);
    }

    [Fact]
    public void A_ray_that_meets_something_else_logs_one_failure_per_stamp()
    {
        _stage.StartRollerStage();
        var lines = new List<string>();
        void Sink(LogLevel level, string message) { if (level == LogLevel.Error) lines.Add(message); }
        // The sink is registered globally, so the finally block removes it even if the drag
        // throws.
        Debug.AddSink(Sink);
        try
        {
            // A glass sheet in front of the whole board catches every ray.
            var glass = new SceneObject(_stage.Host.Engine, "Glass");
            // Five units in front of the board, between it and the camera at -90, and wide enough
            // to catch the rays.
            glass.Transform.LocalPosition = new Vector3(0, 0, -5);
            glass.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(200, 200));
            glass.AddComponent<MeshCollider>();
            Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, 10));
        }
        finally
        {
            Debug.RemoveSink(Sink);
        }
        // One message for each of the four stamps: a failed stamp does not stop the ones after it.
        Assert.Equal(["Failed to paint.", "Failed to paint.", "Failed to paint.", "Failed to paint."], lines);
    }

    [Fact]
    public void The_reset_button_clears_the_canvas_and_disabling_the_roller_keeps_the_paint()
    {
        _stage.StartRollerStage();
        Drag(RollerOnScreen, new Vector2(0, 60), 6);
        Assert.True(PaintedTexels() > 0);

        Roller.SceneObject.SetActive(false);
        _stage.Host.RunFrames(5);
        // Counted after a few frames with the roller off, to show that disabling it does not wipe
        // the texture.
        int kept = PaintedTexels();
        Assert.True(kept > 0);
        Drag(new Vector2(270, 400), new Vector2(0, 60), 6);
        // The inactive roller must ignore the drag, so the count stays the same.
        Assert.Equal(kept, PaintedTexels());

        Roller.SceneObject.SetActive(true);
        // Screen y grows upwards, so 930 on the 960-pixel screen is 30 below the top.
        _stage.Host.Tap(new Vector2(30, 960 - 30)); // the first layout button, at the top left
        Assert.Equal(0, PaintedTexels());
    }

    /// <summary>
    /// A texel counts as painted once its alpha is above zero, however faint.
    /// </summary>
    private int PaintedTexels() => _stage.Paint.Pixels.Count(p => p.A > 0);

    /// <summary>
    /// The second argument is an offset, unlike the host's Drag, which takes the end point.
    /// </summary>
    private void Drag(Vector2 from, Vector2 by, int frames, int pointerId = 0) =>
        _stage.Host.Drag(from, from + by, frames, pointerId);
}
