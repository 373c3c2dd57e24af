/*
 * Covers the parts around a cut: drill switching, the removal of board pieces, the flight of a
 * thrown region and the number of chips. The first two use a full CuttingStage and call the game
 * manager or Slice directly. The last two build just the objects they need in a bare headless
 * host. PiecesAround and BoardArea measure the board before and after a slice.
 */
using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Hosting;
using Platform.Physics;
using TestSupport;

namespace Game.Tests.Cutting;

/// <summary>Drill sizes, pieces swallowed by a cut, thrown regions and the chips.</summary>
public class DrillAndPiecesTests
{
    /// <summary>
    /// The operations run from left to right, and the last one decides which drill is shown. The
    /// row with large alone also relies on the rig starting with a radius of 0.5.
    /// </summary>
    public static TheoryData<string, float, string> Switches => new()
    {
        // operation, drill radius after, drill shown
        { "small", 0.5f, "Small" },
        { "medium", 5f, "Medium" },
        { "large", 0.5f, "Large" },       // the large drill leaves the cut radius alone
        { "medium,small", 0.5f, "Small" },
        { "small,medium", 5f, "Medium" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switching_drills_shows_one_and_sizes_the_cut(string operations, float radius, string shown)
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        var gm = stage.Parts.GameManager;
        foreach (string op in operations.Split(','))
        {
            if (op == "small") gm.ChangeClipperToSmall();
            else if (op == "medium") gm.ChangeClipperToMedium();
            else gm.ChangeClipperToLarge();
        }
        Assert.Equal(radius, stage.Slicer.DrillRadius);
        Assert.Equal(shown, gm.CurrentDrill.Name);
        // Compares all three drills, so the two that are not current must be hidden as well.
        foreach (var drill in new[] { gm.Small, gm.Medium, gm.Large })
            Assert.Equal(drill == gm.CurrentDrill, drill.ActiveSelf);
    }

    // A 5 × 5 cell of the diced board lies wholly inside the medium drill's circle (radius 5).
    [Fact]
    public void A_piece_wholly_under_the_drill_is_destroyed_and_its_neighbours_are_cut()
    {
        var stage = new CuttingStage(Silhouettes.Circle());
        stage.Parts.GameManager.ChangeClipperToMedium();
        // The centre of a cell reaching from -15 to -10 on both axes. Its corners are about 3.54
        // from the centre, well within the radius of 5, while the neighbours are only partly
        // covered.
        var cell = new Vector3(-12.5f, -12.5f, 0f);
        // A reach of 2.6 is just over half a cell, so the cell itself fits and its larger
        // surroundings do not.
        Assert.Single(PiecesAround(stage, cell, 2.6f));
        float before = BoardArea(stage);

        stage.Slicer.DrillTransform.Position = cell;
        stage.Slicer.Slice(cell);

        Assert.Empty(PiecesAround(stage, cell, 2.6f));
        float removed = before - BoardArea(stage);
        // The expected area uses a radius of 5.025, a little over the drill's 5, and comes to
        // about 79.3. The check accepts roughly 75.4 to 80.1.
        float circle = MathF.PI * 5.025f * 5.025f;
        Assert.InRange(removed, circle * 0.95f, circle * 1.01f);
    }

    [Fact]
    public void A_thrown_region_flies_away_from_the_origin_and_is_gone_after_four_seconds()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("Throw", _ => { });
        host.Engine.Scenes.LoadNow("Throw");
        var region = new SceneObject(host.Engine, "Region");
        region.Transform.Position = new Vector3(3f, 4f, 0f);
        region.AddComponent<ThrowSlicedPart>();
        // The region is given no body by the test; ThrowSlicedPart has to supply it during this
        // frame.
        host.Step();

        var body = region.GetComponent<RigidBody>()!;
        Vector3 v = body.Velocity;
        Assert.Equal(40f, new Vector2(v.X, v.Y).Length(), 0.5f);
        // The position (3, 4) normalised is (0.6, 0.8), the direction away from the origin. A dot
        // product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(v.X, v.Y)), new Vector2(0.6f, 0.8f)) > 0.999f, $"velocity {v}");
        // The two runs bracket the lifetime: still there shortly after 3.9 s, gone shortly after
        // 4.1 s.
        host.RunSeconds(3.9f);
        Assert.False(region.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(region.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1, 2)]
    [InlineData(false, 5, 9)]
    public void Chips_are_a_few_with_the_small_drill_and_a_burst_with_a_bigger_one(bool small, int least, int most)
    {
        var host = new HeadlessHost();
        GlobalRandom.InitState(3);
        var drills = new SceneObject(host.Engine, "Drills");
        var gm = new GameManager { Small = drills, Medium = new SceneObject(host.Engine, "Medium") };
        gm.CurrentDrill = small ? gm.Small : gm.Medium;
        var system1 = new SceneObject(host.Engine, "Small Chips").AddComponent<ParticleEmitter>();
        var system2 = new SceneObject(host.Engine, "Big Chips").AddComponent<ParticleEmitter>();
        var chips = new FructuredParticleManager { GameManager = gm, system1 = system1, system2 = system2 };
        // Raised far above need, since 200 bursts of at most 9 make 1800 chips, so the limit
        // cannot cut a burst short and distort the counts.
        system1.MaxParticles = system2.MaxParticles = 10_000;
        ParticleEmitter used = small ? system1 : system2, idle = small ? system2 : system1;

        var seen = new HashSet<long>();
        for (int i = 0; i < 200; i++)
        {
            long before = used.EmittedCount;
            chips.Emit();
            seen.Add(used.EmittedCount - before);
        }
        // Requires each count from least to most, both included, to turn up at least once, and no
        // other: 1 and 2, or 5 to 9.
        Assert.Equal(Enumerable.Range(least, most - least + 1).Select(n => (long)n), seen.Order());
        Assert.True(used.IsPlaying);
        Assert.Equal(0, idle.EmittedCount);
        Assert.False(idle.IsPlaying);
    }

    /// <summary>
    /// Counts a piece only if its whole bounding box lies within reach of the point on both axes,
    /// so pieces that merely overlap the window are left out.
    /// </summary>
    private static List<Platform.Physics2D.Sliceable2D> PiecesAround(CuttingStage stage, Vector3 at, float reach) =>
        stage.Pieces.Where(p =>
        {
            var b = p.WorldBounds;
            return b.Min.X >= at.X - reach && b.Max.X <= at.X + reach && b.Min.Y >= at.Y - reach && b.Max.Y <= at.Y + reach;
        }).ToList();

    /// <summary>
    /// Takes the absolute value per piece, because the sign depends on the winding and opposite
    /// signs would cancel in the sum.
    /// </summary>
    private static float BoardArea(CuttingStage stage) =>
        stage.Pieces.Sum(p => MathF.Abs(Platform.Geometry.Polygon2D.SignedArea(p.WorldOutline)));
}
