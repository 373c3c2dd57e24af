/*
 * Plays whole cuts on a CuttingStage and judges what is left of the board. CutAutopilot steers the
 * drill around the path, Settle gives loose waste time to be thrown and disappear, and
 * FinishCutting rebuilds the outline and returns the accuracy. That order matters, since waste
 * still on the board would count as final area. Further tests cover the keep point, a start inside
 * the board and a drag straight through the silhouette.
 */
using System.Numerics;
using Platform.Geometry;
using Platform.Physics;
using Platform.Rendering;
using TestSupport;

namespace Game.Tests.Cutting;

public class CutSceneTests
{
    public static TheoryData<string> Shapes => new() { "circle", "star", "L" };

    /// <summary>
    /// A name other than circle or star falls through to the letter L, so a new entry in Shapes
    /// needs an arm here or it silently tests the L again.
    /// </summary>
    private static Sprite Silhouette(string name) => name switch
    {
        "circle" => Silhouettes.Circle(),
        "star" => Silhouettes.Star(),
        _ => Silhouettes.LetterL(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Cutting_around_the_path_frees_the_silhouette(string shape)
    {
        var stage = new CuttingStage(Silhouette(shape));
        Assert.True(stage.Slicer.PathArea > 100f, $"path area {stage.Slicer.PathArea}");
        Assert.True(stage.Pieces.Count > 16, "the board is diced");
        int thrownBefore = 0;
        var autopilot = new CutAutopilot(stage.Host, stage.Slicer);
        // Records the peak number of bodies while the frames run. After settling the count must be
        // 0, so a look at the end could not show that waste was ever thrown.
        stage.Host.AfterFrame += () => thrownBefore = Math.Max(thrownBefore, PhysicsWorld.For(stage.Host.Engine).BodyCount);

        Assert.True(autopilot.CutAround(), "went once around");
        stage.Settle();

        Assert.True(thrownBefore > 0, "waste regions were thrown");
        Assert.Equal(0, PhysicsWorld.For(stage.Host.Engine).BodyCount);
        // Must come before the path count is read, because it regenerates the outline's geometry.
        int accuracy = stage.FinishCutting();
        Assert.Equal(1, stage.Slicer.OutlineCollider!.PathCount);
        Vector3[] path = stage.Slicer.CutPath.Path.Points;
        foreach (var piece in stage.Pieces)
        {
            var p = piece.Transform.Position;
            Assert.True(SlicerManager.IsPointInPolygon(new Vector2(p.X, p.Y), path), $"piece at {p} lies outside the path");
        }
        // A perfect match scores 98 before the random addend of 0 to 2, so 100 is the highest
        // possible result.
        Assert.InRange(accuracy, 85, 100);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(30)]
    [InlineData(45)]
    public void Cutting_around_a_level_silhouette_frees_it(int level)
    {
        var stage = new CuttingStage(LevelSilhouette(level));
        var autopilot = new CutAutopilot(stage.Host, stage.Slicer);
        Assert.True(autopilot.CutAround(), "went once around");
        stage.Settle();
        int accuracy = stage.FinishCutting();
        Assert.Equal(1, stage.Slicer.OutlineCollider!.PathCount);
        Assert.InRange(accuracy, 85, 100);
    }

    // The keep point decides which region stays when the silhouette comes free; in the cut track
    // or a thin part it would lie in no region, and the waste would stay instead.
    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(33)]
    public void The_keep_point_lies_deep_inside_the_path(int level)
    {
        // Level 0 stands for the letter L here, not for a level with stored content.
        var stage = new CuttingStage(level == 0 ? Silhouettes.LetterL() : LevelSilhouette(level));
        Vector2[] path = stage.Slicer.CutPath.Path.Points.Select(p => new Vector2(p.X, p.Y)).ToArray();
        Vector2 keep = stage.Slicer.PointInPolygonCollider;

        Assert.True(Polygon2D.Contains(path, keep), $"{keep} is outside the path");
        Assert.True(PolygonDepth.DistanceToEdge(path, keep) >= CutPathGenerator.KeepPointDepth, $"{keep} is only {PolygonDepth.DistanceToEdge(path, keep)} inside");
    }

    // Started on the path inside the board, the cut closes a ring of waste around the sign; the
    // ring's outer edge holds the sign's pieces too, and they must stay.
    [Fact]
    public void A_ring_of_waste_around_the_sign_goes_and_the_sign_stays()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var s = stage.Slicer;
        var path = s.CutPath.Path;
        Vector3 start = path.GetPointAtDistance(0f);
        s.DrillTransform.Position = start;
        // The remembered positions move together with the drill and the velocity is cleared, so
        // the rig holds no trace of its old place when the autopilot starts.
        s.targetPosition = s.lastPosition = s.lastWP = start;
        s.velB = Vector3.Zero;
        s.limitDistance = 0f;

        Assert.True(new CutAutopilot(stage.Host, s).CutAround(), "went once around");
        stage.Settle();

        int accuracy = stage.FinishCutting();
        Assert.Equal(1, s.OutlineCollider!.PathCount);
        Assert.InRange(accuracy, 85, 100);
    }

    /// <summary>
    /// Throws when the level has no silhouette, so missing content shows up as such and not as a
    /// failed cut.
    /// </summary>
    private static Sprite LevelSilhouette(int level) =>
        Silhouettes.FromLevel(level, Platform.Content.ResourceStore.Default) ?? throw new InvalidOperationException("no content");

    [Fact]
    public void A_drag_straight_across_the_silhouette_scores_low()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var autopilot = new CutAutopilot(stage.Host, stage.Slicer);

        autopilot.DragBy(new Vector2(0f, 50f));
        stage.Settle();

        int accuracy = stage.FinishCutting();
        Assert.InRange(accuracy, 0, 39);
        // The score treats too much and too little area alike, so this check shows that the low
        // score comes from waste left on the board. An excess of 30 percent alone would still
        // score about 80; the limit of 39 asks for far more.
        Assert.True(stage.Slicer.FinalArea > stage.Slicer.PathArea * 1.3f, $"final area {stage.Slicer.FinalArea}");
    }
}
