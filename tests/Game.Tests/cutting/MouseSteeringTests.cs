/*
 * Plays a player's pointer against a complete cutting stage and judges only the outcome: what is
 * cut out, and where the drill ends up. MouseHand turns points into mouse events and steps the
 * headless host, so input and simulation advance together, one frame per event. The tracing test
 * feeds it GuideLoop, the cut path projected onto the screen. The far-push test sends its own
 * events, so that one scenario can run through either mouse or touch.
 */
using System.Numerics;
using Platform.Input;
using Platform.Rendering;
using TestSupport;

namespace Game.Tests.Cutting;

public class MouseSteeringTests
{
    /// <summary>
    /// Level 0 is the star built in code. Any other number is loaded from the content store, and a
    /// null result throws, so missing content does not show up as a bad cut.
    /// </summary>
    private static Sprite Silhouette(int level) => level switch
    {
        0 => Silhouettes.Star(),
        _ => Silhouettes.FromLevel(level, Platform.Content.ResourceStore.Default) ?? throw new InvalidOperationException("no content"),
    };

    /// <summary>The guide as the player sees it: the cut path's points on the screen, once around from the one nearest the drill.</summary>
    private static List<Vector2> GuideLoop(SlicerManager slicer, float overlap = 0.04f)
    {
        var path = slicer.CutPath.Path;
        float start = path.GetClosestDistanceAlongPath(slicer.DrillTransform.Position);
        var loop = new List<Vector2>();
        // With n = 240 and an overlap of 0.04 the loop runs to i = 249, which gives 250 points,
        // the last at 249/240 of the length. The stroke therefore passes its starting point and
        // closes the cut.
        int n = 240;
        for (int i = 0; i <= n * (1 + overlap); i++)
            loop.Add(MouseHand.OnScreen(path.GetPointAtDistance(start + path.Length * i / n)));
        return loop;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(12)]
    public void Tracing_the_guide_with_the_mouse_at_a_hands_pace_cuts_it_out(int level)
    {
        var stage = new CuttingStage(Silhouette(level));
        var hand = new MouseHand(stage.Host);
        var loop = GuideLoop(stage.Slicer);
        hand.Press(MouseHand.OnScreen(stage.Slicer.DrillTransform.Position));
        hand.Stroke([hand.Cursor, loop[0]], 1f);
        hand.Stroke(loop, 10f);
        // The button stays down for 30 more frames so the drill can catch up with the cursor;
        // releasing first would stop it short of the end.
        stage.Host.RunFrames(30);
        hand.Release();
        stage.Settle();

        int accuracy = stage.FinishCutting();
        // A single path means the remaining board is one connected region.
        Assert.Equal(1, stage.Slicer.OutlineCollider!.PathCount);
        Assert.InRange(accuracy, 85, 100);
    }

    [Fact]
    public void Releasing_the_button_stops_the_drill_where_it_is()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var hand = new MouseHand(stage.Host);
        var drill = stage.Slicer.DrillTransform;
        hand.Press(MouseHand.OnScreen(drill.Position));
        // 150 pixels in 0.15 s is 9 frames, about 17 pixels each, too fast for the drill to keep
        // up.
        hand.Stroke([hand.Cursor, hand.Cursor + new Vector2(0f, 150f)], 0.15f);
        // Read before Release, because Release steps a frame itself and any movement in that frame
        // must count.
        Vector3 atRelease = drill.Position;
        hand.Release();
        stage.Host.RunFrames(120);

        // The cursor was left far ahead: a drill still heading for it would have gone on.
        Assert.True(Vector3.Distance(atRelease, drill.Position) < 1f, $"the drill went on from {atRelease} to {drill.Position}");
    }

    public static TheoryData<bool, float, float> FarPushes => new()
    {
        { true, 5000f, 0f },
        { true, -5000f, 900f },
        { true, 0f, -5000f },
        { false, 0f, 4000f },
        { false, -6000f, -6000f },
    };

    [Theory]
    [MemberData(nameof(FarPushes))]
    public void The_drill_stays_in_its_area_however_far_the_pointer_goes_and_comes_back(bool mouse, float dx, float dy)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var slicer = stage.Slicer;
        var host = stage.Host;
        Vector2 start = MouseHand.OnScreen(slicer.DrillTransform.Position);
        Vector3 home = slicer.DrillTransform.Position;
        bool left = false;
        void Check()
        {
            Vector3 p = slicer.DrillTransform.Position;
            // The flag latches, so one frame outside the area fails the test even if the drill
            // returns. A drill exactly on the edge counts as inside.
            left |= p.X < slicer.DrillAreaMin.X || p.X > slicer.DrillAreaMax.X || p.Y < slicer.DrillAreaMin.Y || p.Y > slicer.DrillAreaMax.Y;
        }
        host.AfterFrame += Check;
        void Send(PointerPhase phase, Vector2 at)
        {
            if (mouse) host.Mouse(phase, at);
            else if (phase == PointerPhase.Down) host.TouchDown(at);
            else if (phase == PointerPhase.Move) host.TouchMove(at);
            else host.TouchUp(at);
            host.Step();
        }

        Send(PointerPhase.Down, start);
        // Thirty even steps out, held for 300 frames so the drill settles against its limit, then
        // the same steps back to exactly the starting point.
        for (int i = 1; i <= 30; i++) Send(PointerPhase.Move, start + new Vector2(dx, dy) * i / 30f);
        host.RunFrames(300);
        Vector3 pushed = slicer.DrillTransform.Position;
        for (int i = 29; i >= 0; i--) Send(PointerPhase.Move, start + new Vector2(dx, dy) * i / 30f);
        host.RunFrames(300);
        Send(PointerPhase.Up, start);

        // With infinite bounds the check after each frame could not fail, so finite ones are
        // required first.
        Assert.True(float.IsFinite(slicer.DrillAreaMin.X) && float.IsFinite(slicer.DrillAreaMax.Y), "the rig bounds the drill");
        Assert.False(left, "the drill left its area");
        // The mouse puts the drill back under the cursor; a touch drags it relatively, so it only
        // has to come back off the edge it was pushed against.
        Vector3 back = slicer.DrillTransform.Position;
        if (mouse) Assert.True(Vector3.Distance(home, back) < 3f, $"dragging back left the drill at {back}, far from {home}");
        else Assert.True(Vector3.Distance(pushed, back) > 10f, $"dragging back left the drill at {back}, near the edge at {pushed}");
    }
}
