/*
 * Checks the geometry and scoring in SlicerManager without running a cut: outline area, accuracy
 * from two areas, point in polygon, and the choice of the region that stays. The first three take
 * plain numbers and point lists. The region tests build a composite collider from squares,
 * generate its geometry, and ask ChooseKeptPath for a path number.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics2D;

namespace Game.Tests.Cutting;

public class AreaAndPolygonTests
{
    /// <summary>
    /// The unit square appears in both winding orders and must give +1 each time, so the sign is
    /// dropped. Fewer than three points enclose nothing and give 0.
    /// </summary>
    public static TheoryData<Vector2[], float> Areas => new()
    {
        { [new(0, 0), new(1, 0), new(1, 1), new(0, 1)], 1f },
        { [new(0, 1), new(1, 1), new(1, 0), new(0, 0)], 1f },
        { [new(0, 0), new(4, 0), new(0, 3)], 6f },
        { [new(0, 0), new(4, 0)], 0f },
        { [], 0f },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Area_of_a_closed_outline(Vector2[] outline, float area) =>
        Assert.Equal(area, SlicerManager.Area([.. outline]), 5);

    /// <summary>
    /// The final area is taken as a percentage of the path area, and an excess is mirrored around
    /// 100, so 130 scores the same as 70. Halves round to the even number, as the two rows with 200
    /// show. A path area of zero must give 0 instead of an undefined number.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 98)]
    [InlineData(100f, 70f, 80)]
    [InlineData(100f, 130f, 80)]
    [InlineData(100f, 0f, 0)]
    [InlineData(100f, 200f, 0)]
    [InlineData(200f, 85f, 48)]   // a = 42.5 rounds to 42
    [InlineData(200f, 87f, 50)]   // a = 43.5 rounds to 44
    [InlineData(100f, 34f, 39)]
    [InlineData(100f, 35f, 40)]
    [InlineData(0f, 0f, 0)]       // not a number
    [InlineData(0f, 5f, 0)]       // negative infinity
    public void Accuracy_before_the_random_addend(float pathArea, float finalArea, int expected) =>
        Assert.Equal(expected, SlicerManager.AccuracyBeforeRandom(pathArea, finalArea));

    [Fact]
    public void Accuracy_adds_zero_to_two()
    {
        var slicer = new SlicerManager { PathArea = 100f, FinalArea = 70f };
        var seen = new HashSet<int>();
        // The seed makes the draws repeatable, and 200 of them are plenty to meet all three
        // addends. Areas of 100 and 70 give a base of 80, hence exactly 80, 81 and 82.
        GlobalRandom.InitState(3);
        for (int i = 0; i < 200; i++) seen.Add(slicer.CalculateAccuracy());
        Assert.Equal(new[] { 80, 81, 82 }, seen.Order());
    }

    /// <summary>
    /// At y = 1 all four vertices count as below the point, so no side is crossed and the top edge
    /// is outside. At y = 0 the two upper vertices are above, so the right side is crossed once and
    /// the bottom edge is inside.
    /// </summary>
    public static TheoryData<float, float, bool> SquarePoints => new()
    {
        { 0.5f, 0.5f, true },
        { 1.5f, 0.5f, false },
        { -0.5f, 0f, false },   // at the height of two vertices, left of the square: crossed twice
        { 0.5f, 0f, true },     // on the bottom edge's height: the edge counts as below
        { 0.5f, 1f, false },
    };

    [Theory]
    [MemberData(nameof(SquarePoints))]
    public void Point_in_polygon_counts_a_vertex_at_the_points_height_once(float x, float y, bool inside)
    {
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        var p = new Vector2(x, y);
        Assert.Equal(inside, SlicerManager.IsPointInPolygon(p, [.. square]));
        // The overload for 3D points must ignore Z, so a height of 7 changes nothing.
        Assert.Equal(inside, SlicerManager.IsPointInPolygon(p, square.Select(v => new Vector3(v, 7f)).ToArray()));
    }

    public static TheoryData<float, float, int> KeptPathCases => new()
    {
        // Two regions: a 2 × 2 square on the left (path 0 by order) and a 4 × 4 on the right.
        { -5f, 1f, 0 },   // marker in the small one keeps it
        { 5f, 2f, 1 },    // marker in the big one keeps it
        { 0f, 20f, 1 },   // marker in neither: the largest stays
    };

    [Theory]
    [MemberData(nameof(KeptPathCases))]
    public void Outline_check_keeps_the_marked_region_else_the_largest(float x, float y, int kept)
    {
        var engine = new Engine();
        var node = new SceneObject(engine, "Outline");
        Square(engine, node, new Vector2(-6, 0), 2f);
        Square(engine, node, new Vector2(3, 0), 4f);
        var outline = node.AddComponent<CompositeCollider2D>();
        outline.GenerateGeometry();
        var slicer = new SlicerManager { PointInPolygonCollider = new Vector2(x, y) };

        // Proves that the squares stayed separate regions; merged into one path, the expected
        // number would mean nothing.
        Assert.Equal(2, outline.PathCount);
        Assert.Equal(kept, slicer.ChooseKeptPath(outline));
    }

    [Fact]
    public void Equal_regions_keep_the_lower_path_number()
    {
        var engine = new Engine();
        var node = new SceneObject(engine, "Outline");
        Square(engine, node, new Vector2(-6, 0), 3f);
        Square(engine, node, new Vector2(6, 0), 3f);
        var outline = node.AddComponent<CompositeCollider2D>();
        outline.GenerateGeometry();
        // The marker at (0, 50) lies in neither square, so size decides, and with equal sizes a
        // later region must not replace an earlier one.
        Assert.Equal(0, new SlicerManager { PointInPolygonCollider = new Vector2(0, 50) }.ChooseKeptPath(outline));
    }

    /// <summary>
    /// Adds a child with a square collider whose lower left corner is min: (3, 0) with size 4
    /// reaches (7, 4). Call it before GenerateGeometry, which builds the paths from these children.
    /// </summary>
    private static void Square(Engine engine, SceneObject parent, Vector2 min, float size)
    {
        var obj = new SceneObject(engine, "piece", parent.Transform);
        obj.AddComponent<PolygonCollider2D>().Points =
            [min, min + new Vector2(size, 0), min + new Vector2(size, size), min + new Vector2(0, size)];
    }
}
