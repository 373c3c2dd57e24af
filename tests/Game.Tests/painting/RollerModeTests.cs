/*
 * Drives RollerPainter directly, mostly without touches, to check its four painting modes and the
 * way the roller glides to its target. The constructor starts the roller stage, and xUnit builds a
 * new instance for each case, so each begins with a clean board. Drags only move targetPos; the
 * roller itself follows as the host runs frames.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Tests.Painting;

public sealed class RollerModeTests : IDisposable
{
    private readonly PaintingStage _stage = new();

    public RollerModeTests() => _stage.StartRollerStage();

    public void Dispose() => _stage.Dispose();

    private RollerPainter Roller => _stage.Rig.Roller;

    private Vector3 FirstHit()
    {
        // The ray runs from the camera through the first painter target, so the hit holds only
        // while the roller stays put.
        var from = Roller.Cam.Transform.Position;
        Assert.True(Physics.Raycast(new Ray(from, Roller.PainterTargets[0]!.Position - from), out var hit));
        return hit.Point;
    }

    [Theory]
    [InlineData(UseMethodType.RaycastHitInfo, 360)]
    [InlineData(UseMethodType.WorldPoint, 180)]
    [InlineData(UseMethodType.NearestSurfacePoint, 360)]
    [InlineData(UseMethodType.DirectUV, 360)]
    public void Each_mode_paints_at_the_hit_erases_there_and_keeps_its_rotation_range(UseMethodType mode, int angles)
    {
        Roller.useMethodType = mode;
        var hit = FirstHit();
        var seen = new HashSet<float>();
        // Enough random draws to make missing the upper half of the range practically impossible.
        for (int i = 0; i < 200; i++)
        {
            Roller.Paint();
            seen.Add(Roller.brush.RotateAngle);
        }
        Assert.Equal(Roller.brush.Color.ToRgba32(), _stage.PaintAt(hit));
        Assert.All(seen, a => Assert.InRange(a, 0f, angles - 1));
        // Comparison binds tighter than equality, so a 360 mode needs at least one angle from 180
        // up, and the 180 mode one below it.
        Assert.Contains(seen, a => a >= 180f == (angles == 360));
        Assert.All(seen, a => Assert.Equal(MathF.Round(a), a));

        Roller.erase = true;
        Roller.Paint();
        Assert.Equal(0, _stage.PaintAt(hit).A);
    }

    [Fact]
    public void The_roller_settles_on_the_box_edge_after_a_drag_far_beyond_it()
    {
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(-90000, 90000));
        // Left is limited by XBoundMin and up by YBoundMax, so this drag ends in the upper left
        // corner.
        var edge = Roller.initialTargetPos + new Vector3(-Roller.XBoundMin, Roller.YBoundMax, 0);
        Assert.Equal(edge, Roller.targetPos);
        _stage.Host.RunSeconds(3f);
        Assert.Equal(edge.X, Roller.Roler.LocalPosition.X, 2);
        Assert.Equal(edge.Y, Roller.Roler.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_zero_delta_still_paints_and_vibrates_and_the_roller_glides_on_to_its_target_without_a_pull()
    {
        Roller.OnFingerDragMove(0, Vector2.Zero, new Vector2(0, 300));
        // Three frames leave the roller moving and short of its target, which the velocity check
        // below needs.
        _stage.Host.RunFrames(3);
        var velocity = Roller.velo;
        int version = _stage.Paint.Version;
        // Clears earlier vibrations, so Single counts just the one from the zero drag.
        Platform.Haptics.Haptics.Reset();

        Roller.OnFingerDragMove(0, Vector2.Zero, Vector2.Zero);
        Assert.Equal(version + 4, _stage.Paint.Version);
        Assert.Single(Platform.Haptics.Haptics.Record);
        _stage.Host.Step();
        Assert.Equal(velocity, Roller.velo);
        // Exact equality: the roller must land on the target, not merely come near it.
        Assert.True(_stage.Host.RunUntil(() => Roller.Roler.LocalPosition == Roller.targetPos, 3000));
        Assert.Equal(Vector3.Zero, Roller.velo); // stopped dead on the target
    }

    [Fact]
    public void A_frame_without_time_before_any_drag_leaves_the_roller_where_it_is()
    {
        var before = Roller.Roler.LocalPosition;
        Time.TimeScale = 0f;
        _stage.Host.RunFrames(3);
        // Time scale is static, so it is put back before the assertion can throw.
        Time.TimeScale = 1f;
        Assert.Equal(before, Roller.Roler.LocalPosition);
    }
}
