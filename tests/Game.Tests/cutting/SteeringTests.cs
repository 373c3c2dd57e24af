/*
 * Pins down the numbers behind the drill's steering: the smoothing tables, the resistance that
 * holds the target on the path, the cutter sizes and the lead a drag may build up. Most tests call
 * SlicerManager directly, either its static tables or a bare instance from Rig whose fields are
 * set by hand, so no frame runs and dt is passed in. Only the flick test uses a full CuttingStage,
 * because its result depends on touches arriving over time.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;

namespace Game.Tests.Cutting;

public class SteeringTests
{
    /// <summary>
    /// Only 1, 3, 5 and 7 have a pair of their own here. The values between and beyond them get the
    /// fallback of 0.055 and 10, so the table matches single values, not ranges.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.06f, 1.5f)]
    [InlineData(3f, 0.059f, 3f)]
    [InlineData(5f, 0.058f, 4.5f)]
    [InlineData(7f, 0.057f, 7f)]
    [InlineData(0f, 0.055f, 10f)]
    [InlineData(2f, 0.055f, 10f)]
    [InlineData(4f, 0.055f, 10f)]
    [InlineData(6f, 0.055f, 10f)]
    [InlineData(8f, 0.055f, 10f)]
    public void Off_board_table(float d, float time, float cap) =>
        Assert.Equal((time, cap), SlicerManager.OffBoardSmoothing(d));

    /// <summary>
    /// The caps equal those of the off-board table for the same d, and each time is 0.005 longer,
    /// for example 0.065 against 0.06 at d = 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.065f, 1.5f)]
    [InlineData(3f, 0.064f, 3f)]
    [InlineData(5f, 0.063f, 4.5f)]
    [InlineData(7f, 0.062f, 7f)]
    [InlineData(0f, 0.06f, 10f)]
    [InlineData(2f, 0.06f, 10f)]
    [InlineData(6f, 0.06f, 10f)]
    [InlineData(9f, 0.06f, 10f)]
    public void Waste_table(float d, float time, float cap) =>
        Assert.Equal((time, cap), SlicerManager.WasteSmoothing(d));

    /// <summary>
    /// Here d is split into ranges whose lower bounds belong to them: 1 and 1.99 both give 0.13,
    /// while exactly 2 already gives 0.1. The cap is 5 throughout.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.16f)]
    [InlineData(1f, 0.13f)]
    [InlineData(1.99f, 0.13f)]
    [InlineData(2f, 0.1f)]
    [InlineData(5f, 0.1f)]
    public void Silhouette_table(float d, float time) =>
        Assert.Equal((time, 5f), SlicerManager.SilhouetteSmoothing(d));

    public static TheoryData<bool, bool, int, float, float, float, float> ResistanceCases => new()
    {
        // overlap, inside, touches, heading c, d, resistance before, resistance after
        { false, true, 1, 90f, 0.5f, 0.3f, 0.3f + 0.25f },   // off board, pushing across: rises
        { false, true, 1, 10f, 0.5f, 0.3f, 0.3f },           // off board: never decays
        { false, true, 1, 10f, 1.5f, 0.3f, 1f },             // off board, far from the path
        { false, false, 1, 90f, 0.5f, 0.3f, 0f },            // off board, target outside
        { true, true, 0, 270f, 0.5f, 0.3f, 0.3f },           // no finger: unchanged
        { true, true, 1, 270f, 0.5f, 0.3f, 0.3f + 0.25f },   // pushing across the path: rises
        { true, true, 1, 10f, 0.5f, 0.3f, 0.3f - 0.04f },    // otherwise decays by 2 dt
        { true, true, 1, 10f, 2f, 0f, 1f },                  // d = 2 drops the hold
        { true, false, 1, 270f, 0.5f, 0.3f, 0f },            // target outside the silhouette
    };

    [Theory]
    [MemberData(nameof(ResistanceCases))]
    public void Resistance_rules(bool overlap, bool inside, int touches, float c, float d, float before, float after)
    {
        var slicer = Rig();
        slicer.isOverlapCircle = overlap;
        slicer.isTargetInPolygon = inside;
        slicer.resistance = before;
        // Both rising rows expect 0.25 for this drag of length 0.5, so changing the vector means
        // changing those rows. The decaying row depends on dt instead: 2 × 0.02 = 0.04.
        slicer.deltaPosition = new Vector3(0.5f, 0f, 0f);
        // A marker value that none of the tables contain, so the last assertion can tell whether
        // the branch without a finger wrote to the field.
        slicer.drillSmoothDampTime = 0.123f;
        slicer.ContactBranch(c, d, 0.02f, touches);
        Assert.Equal(after, slicer.resistance, 5);
        if (overlap && touches == 0) Assert.Equal(0.123f, slicer.drillSmoothDampTime);
    }

    [Fact]
    public void A_held_target_sits_dt_from_the_path_towards_the_next_point()
    {
        var slicer = Rig();
        slicer.isOverlapCircle = true;
        slicer.isTargetInPolygon = true;
        slicer.limitDistance = 1f;
        slicer.ClosestPoint = new Vector3(0, -5, 0);
        slicer.ClosestNextPoint = new Vector3(1, -5, 0);
        // The two path points lie 1 apart along x, so a dt of 0.02 puts the target at 0 + 0.02 × 1
        // on the path's own y of -5.
        slicer.ContactBranch(10f, 0.5f, 0.02f, 1);
        Assert.Equal(new Vector3(0.02f, -5, 0), slicer.targetPosition);
    }

    /// <summary>
    /// deltaDistance follows the last radius alone: 5 / 2 + 0.025 = 2.525 and 0.5 / 2 + 0.025 =
    /// 0.275. sliceableRadius also depends on earlier calls: radius 5 gives 8.75 on a new slicer
    /// but 7.5 after 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5f, 5f }, 7.5f, 2.525f)]
    [InlineData(new[] { 5f, 0.5f }, 30f, 0.275f)]
    [InlineData(new[] { 5f }, 8.75f, 2.525f)]
    public void SetDrillRadius_sizes_the_cutters(float[] radii, float sliceable, float delta)
    {
        var slicer = Rig();
        foreach (float r in radii) slicer.SetDrillRadius(r);
        Assert.Equal(sliceable, slicer.sliceableRadius, 4);
        Assert.Equal(delta, slicer.deltaDistance, 4);
        // The cutter children are placed from the last radius set, so positions left over from an
        // earlier call would fail here.
        float R = radii[^1], o = slicer.slicerOffset;
        Assert.Equal(new Vector3(-R - o, -o, 0), slicer.BoxSlicer.GetChild(2).LocalPosition);
        Assert.Equal(new Vector3(-R - o, o, 0), slicer.BoxSlicer.GetChild(4).GetChild(3).LocalPosition);
        Assert.Equal(new Vector3(R, 0, 0), slicer.BoxSlicer.GetChild(4).GetChild(0).LocalPosition);
    }

    [Fact]
    public void A_slow_drag_never_leads_beyond_one_and_a_flick_leads_far()
    {
        var stage = new CuttingStage(TestSupport.Silhouettes.Circle());
        var s = stage.Slicer;
        // Cleared so that the lead read after the first move comes from this drag alone.
        s.limitDistance = 0f;
        stage.Host.TouchDown(new Vector2(270, 200));
        stage.Host.Step();
        stage.Host.TouchMove(new Vector2(270, 300)); // 100 px = 10 units within 0.4 s: a flick
        stage.Host.Step();
        float afterFlick = s.limitDistance;
        // Thirty frames, half a second at 60 a second, carry the touch past the 0.4 s in which a
        // move can be a flick.
        stage.Host.RunFrames(30);
        stage.Host.TouchMove(new Vector2(270, 303)); // slow drag afterwards clamps the sum to 1
        stage.Host.Step();
        float afterSlow = s.limitDistance;
        // The same 100 pixels as the flick, so only the time since touch-down can explain the
        // smaller lead.
        stage.Host.TouchMove(new Vector2(270, 403)); // a fast drag long after touch-down is no flick
        stage.Host.Step();
        Assert.True(afterFlick > 1f && afterFlick <= 10f, $"flick lead {afterFlick}");
        Assert.True(afterSlow <= 1f, $"later lead {afterSlow}");
        Assert.True(s.limitDistance <= 1f, $"late fast lead {s.limitDistance}");
    }

    private static SlicerManager Rig()
    {
        var engine = new Engine();
        var box = new SceneObject(engine, "BoxSlicer");
        // SetDrillRadius reaches its cutters by child index, so the order matters: four plain
        // children at 0 to 3, then "far" at 4 with four children of its own.
        for (int i = 0; i < 4; i++) _ = new SceneObject(engine, "c", box.Transform);
        var far = new SceneObject(engine, "far", box.Transform);
        for (int i = 0; i < 4; i++) _ = new SceneObject(engine, "c", far.Transform);
        return new SlicerManager { BoxSlicer = box.Transform };
    }
}
