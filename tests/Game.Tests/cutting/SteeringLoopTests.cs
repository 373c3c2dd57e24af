using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Physics2D;
using TestSupport;

namespace Game.Tests.Cutting;

/// <summary>The drill's steering loop on a real board, driven through the touch path.</summary>
public class SteeringLoopTests
{
    private const float BoardEdge = -CuttingRig.BoardSize / 2f;

    // The small drill (radius 0.5) touches the board when the board lies within 0.7 of its centre.
    [Theory]
    [InlineData(-1.0f, true)]   // over the board
    [InlineData(0.6f, true)]    // off the board, but within radius + 0.2 of its edge
    [InlineData(0.85f, false)]  // beyond radius + 0.2
    [InlineData(3f, false)]
    public void The_contact_check_feels_the_board_within_the_drill_radius_and_a_margin(float outside, bool touching)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        Park(stage, new Vector3(0f, BoardEdge - outside, 0f));
        stage.Host.RunFrames(8);
        Assert.Equal(touching, stage.Slicer.isOverlapCircle);
    }

    // DragSpeed is world units per pixel on a 1080-pixel-wide screen; narrower screens move more.
    [Theory]
    [InlineData(540, 1f)]
    [InlineData(1080, 0.5f)]
    public void A_drag_moves_the_target_by_the_same_share_of_any_screen_width(int width, float units)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        stage.Host.Engine.Screen.Width = width;
        stage.Host.TouchDown(new Vector2(270, 480));
        stage.Host.Step();
        stage.Host.TouchMove(new Vector2(280, 480));
        stage.Host.Step();
        Assert.Equal(units, stage.Slicer.dragMoveDelta.Length(), 4);
    }

    // Path along +x through the origin (next point at +x), drill 3 below or above it.
    [Theory]
    [InlineData(-3f, 1f, 1, 90f)]    // pushing up onto the path from below
    [InlineData(-3f, 1f, -1, 270f)]  // the same push against the other sense
    [InlineData(3f, 1f, 1, 270f)]    // from above, heading away from the path
    [InlineData(1f, -1f, 1, 90f)]    // from above, leading past the path
    public void The_heading_measures_the_drag_against_the_sense_of_the_path(float drillY, float dragY, int direction, float heading)
    {
        var slicer = new SlicerManager
        {
            ClosestPoint = Vector3.Zero,
            ClosestNextPoint = Vector3.UnitX,
            dragMoveDelta = new Vector3(0f, dragY, 0f),
            direction = direction,
        };
        Assert.Equal(heading, slicer.HeadingAngle(new Vector3(0f, drillY, 0f)), 3);
    }

    [Theory]
    [InlineData(true, 1)]    // a drag towards the closest path point keeps the sense
    [InlineData(false, -1)]  // a drag away from it turns the sense round
    public void A_drag_away_from_the_path_turns_the_lookup_round(bool towards, int sense)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var s = stage.Slicer;
        Park(stage, new Vector3(0f, BoardEdge - 2f, 0f));
        stage.Host.TouchDown(new Vector2(270, 480));
        stage.Host.Step();
        s.direction = 1;
        Vector3 toPath = s.ClosestPoint - s.targetPosition;
        float sign = towards ? 1f : -1f;
        stage.Host.TouchMove(new Vector2(270, 480) + sign * 10f * Vector2.Normalize(new Vector2(toPath.X, toPath.Y)));
        stage.Host.Step();
        Assert.Equal(sense, s.direction);
    }

    // On the board, with the finger leading into the silhouette at a slant, the target is held on
    // the cut path, so the drill runs along the outline instead of cutting into the sign. Out in
    // the waste the target is never held: the drill follows the finger off the path.
    [Theory]
    [InlineData(4f, 6f, true)]
    [InlineData(-5f, 0f, false)]
    public void On_the_board_the_path_holds_a_push_into_the_sign_but_not_one_into_the_waste(float inwards, float along, bool held)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var s = stage.Slicer;
        Vector3 start = OnPath(stage, 0.25f);
        Park(stage, start);
        stage.Host.RunFrames(8);
        Assert.True(s.isOverlapCircle, "the drill stands on the board");

        Vector3 inward = -Vector3.Normalize(start with { Z = 0f });
        Vector3 tangent = new(-inward.Y, inward.X, 0f);
        new CutAutopilot(stage.Host, s).DragBy(ToXY(inward * inwards + tangent * along));

        float off = OffPath(s);
        if (held) Assert.True(off < 1f, $"the drill left the path by {off}");
        else Assert.True(off > 1.5f, $"the drill stayed {off} from the path");
    }

    // The board is cut every deltaDistance of travel, so the last cut never trails the drill further.
    [Fact]
    public void The_drill_is_never_a_cut_spacing_ahead_of_its_last_cut()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var s = stage.Slicer;
        Park(stage, new Vector3(0f, -17f, 0f));
        float farthest = 0f;
        stage.Host.AfterFrame += () => farthest = MathF.Max(farthest, Vector3.Distance(s.lastWP, s.DrillTransform.Position));
        new CutAutopilot(stage.Host, s).DragBy(new Vector2(8f, 0f));

        Assert.True(farthest > 0.5f * s.deltaDistance, $"the drill hardly moved ({farthest})");
        Assert.True(farthest < s.deltaDistance, $"the drill ran {farthest} past its last cut; cuts are {s.deltaDistance} apart");
    }

    private static Vector3 OnPath(CuttingStage stage, float fraction)
    {
        var path = stage.Slicer.CutPath.Path;
        return path.GetPointAtDistance(path.Length * fraction);
    }

    // Puts the drill at rest at a point: no lead, no velocity, nothing left to cut behind it.
    private static void Park(CuttingStage stage, Vector3 at)
    {
        var s = stage.Slicer;
        s.DrillTransform.Position = at;
        s.targetPosition = s.lastPosition = s.lastWP = at;
        s.velB = Vector3.Zero;
        s.limitDistance = 0f;
    }

    private static float OffPath(SlicerManager s)
    {
        var path = s.CutPath.Path;
        Vector3 drill = s.DrillTransform.Position;
        Vector3 closest = path.GetPointAtDistance(path.GetClosestDistanceAlongPath(drill));
        return Vector2.Distance(ToXY(drill), ToXY(closest));
    }

    private static Vector2 ToXY(Vector3 v) => new(v.X, v.Y);
}
