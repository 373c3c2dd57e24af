/*
 * Checks cutting, splitting and merging of polygons, mostly by comparing areas. Difference and
 * SplitByLine fill a caller's list with counter-clockwise, hole-free pieces and return whether the
 * polygon changed; a false result leaves that list empty. The Difference overload without a list
 * returns the pieces, or the uncut subject when the cutter misses. Union goes the other way and
 * joins pieces into outlines, where holes are separate clockwise paths with negative signed area.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class PolygonClippingTests
{
    private static readonly Vector2[] Board = Shapes.Square(0, 0, 5);
    /// <summary>
    /// Area of the polygon that stands for the circle, a little under πr², so expected areas match
    /// what is really cut.
    /// </summary>
    private static readonly float CircleArea = Polygon2D.Area(Polygon2D.Circle(Vector2.Zero, 0.5f));

    [Theory]
    [InlineData(2.5f, 2.5f, 0.5f, 25f, 1f, 2)]    // fully inside: a hole, split into hole-free pieces
    [InlineData(2.5f, 0f, 0.5f, 25f, 0.5f, 1)]    // a bite out of the bottom edge
    [InlineData(0f, 0f, 0.5f, 25f, 0.25f, 1)]     // a quarter out of a corner
    [InlineData(2.5f, 2.5f, 4f, 0f, 0f, 0)]       // the cutter covers the whole board
    public void Difference_of_a_square_and_a_circle(float cx, float cy, float r, float boardArea, float circleShare, int minPieces)
    {
        var pieces = new List<Vector2[]>();

        bool reached = PolygonClipping.Difference(Board, Polygon2D.Circle(new Vector2(cx, cy), r), pieces);

        Assert.True(reached);
        Assert.True(pieces.Count >= minPieces, $"{pieces.Count} pieces");
        // For the corner case this is 25 less a quarter of the circle; a covered board leaves 0.
        float expected = boardArea - (boardArea > 0 ? circleShare * CircleArea : 0);
        Assert.Equal(expected, pieces.Sum(p => Polygon2D.SignedArea(p)), 3);
        // The nudge matters when the centre lies on the board's edge or corner: it moves the probe
        // into the part that was cut away.
        Assert.All(pieces, p => Assert.False(Polygon2D.Contains(p, new Vector2(cx, cy) + new Vector2(0.01f, 0.02f))));
        Assert.All(pieces, p => Assert.True(Polygon2D.SignedArea(p) > 0));
    }

    [Fact]
    public void A_hole_is_split_into_pieces_whose_union_gives_the_holed_region_back()
    {
        var pieces = new List<Vector2[]>();
        Vector2[][] holes = [Polygon2D.Circle(new Vector2(1.5f, 1.5f), 0.5f), Polygon2D.Circle(new Vector2(3.5f, 3.2f), 0.5f)];
        PolygonClipping.Difference(Board, holes[0], pieces);
        // The second hole is cut from pieces already split around the first, so Union has to close
        // the seams of both cuts.
        var twice = pieces.SelectMany(p => PolygonClipping.Difference(p, holes[1])).ToList();

        List<OutlinePath> merged = PolygonClipping.Union(twice);

        Assert.Equal(3, merged.Count);
        Assert.Equal(2, merged.Count(o => o.IsHole));
        // Holes count negative, so the sum is the board less both circles.
        Assert.Equal(25f - 2 * CircleArea, merged.Sum(o => Polygon2D.SignedArea(o.Points)), 3);
    }

    [Fact]
    public void A_cutter_that_misses_or_only_touches_leaves_the_subject_alone()
    {
        // Starts filled, to show that a miss clears the list.
        var pieces = new List<Vector2[]> { Board };

        Assert.False(PolygonClipping.Difference(Board, Polygon2D.Circle(new Vector2(9, 9), 1f), pieces));
        Assert.Empty(pieces);
        Assert.False(PolygonClipping.Difference(Board, Shapes.Square(5, 0, 2), pieces));
        // 0.3 + 1.2345 puts the shared edge at 1.5345 for both, where float rounding must not pass
        // for an overlap.
        Assert.False(PolygonClipping.Difference(Shapes.Square(0.3f, 0.7f, 1.2345f), Shapes.Square(1.5345f, 0, 1), pieces));

        // A miss still returns the subject, turned counter-clockwise: the reversed board comes
        // back with area +25.
        List<Vector2[]> kept = PolygonClipping.Difference(Shapes.Reverse(Board), Polygon2D.Circle(new Vector2(9, 9), 1f));
        Assert.Equal(25f, Polygon2D.SignedArea(Assert.Single(kept)));
    }

    [Fact]
    public void A_strip_across_a_piece_divides_it()
    {
        Vector2[] strip = Polygon2D.Strip(new Vector2(2, -1), new Vector2(2, 6), 0.5f);

        List<Vector2[]> pieces = PolygonClipping.Difference(Board, strip);

        Assert.Equal(2, pieces.Count);
        // The strip removes x from 1.5 to 2.5, so 1.5 × 5 and 2.5 × 5 remain. Sorting keeps the
        // test free of piece order.
        Assert.Equal([7.5f, 12.5f], pieces.Select(p => MathF.Round(Polygon2D.Area(p), 4)).Order());
    }

    [Theory]
    [InlineData(2f, -300f, 2f, 300f, 10f, 15f)]
    [InlineData(-300f, 4f, 300f, 4f, 20f, 5f)]
    [InlineData(0f, 0f, 5f, 5f, 12.5f, 12.5f)]
    public void Split_by_line_gives_the_pieces_on_both_sides(float ax, float ay, float bx, float by, float first, float second)
    {
        var pieces = new List<Vector2[]>();

        // The line's ends may lie far outside or, as in the diagonal case, just on the corners.
        Assert.True(PolygonClipping.SplitByLine(Board, new Vector2(ax, ay), new Vector2(bx, by), pieces));

        Assert.Equal(new[] { first, second }.Order(), pieces.Select(p => MathF.Round(Polygon2D.SignedArea(p), 4)).Order());
    }

    [Fact]
    public void A_line_that_misses_or_runs_along_an_edge_does_not_split()
    {
        var pieces = new List<Vector2[]>();

        Assert.False(PolygonClipping.SplitByLine(Board, new Vector2(7, -300), new Vector2(7, 300), pieces));
        Assert.False(PolygonClipping.SplitByLine(Board, new Vector2(5, -300), new Vector2(5, 300), pieces));
        Assert.Empty(pieces);
    }

    [Theory]
    [InlineData(1f, 0f, 1, 2f)]     // sharing an edge
    [InlineData(0.5f, 0.5f, 1, 1.75f)] // overlapping
    [InlineData(2f, 0f, 2, 2f)]     // apart
    public void Union_of_two_squares(float dx, float dy, int paths, float area)
    {
        // One square is reversed, so inputs of either winding must add up. Overlapping by a 0.5 ×
        // 0.5 corner gives 2 - 0.25 = 1.75.
        List<OutlinePath> merged = PolygonClipping.Union([Shapes.Square(0, 0, 1), Shapes.Reverse(Shapes.Square(dx, dy, 1))]);

        Assert.Equal(paths, merged.Count);
        Assert.All(merged, o => Assert.False(o.IsHole));
        Assert.All(merged, o => Assert.True(Polygon2D.SignedArea(o.Points) > 0));
        Assert.Equal(area, merged.Sum(o => o.Area), 4);
    }

    // Two unit squares side by side with a slit between them; the area is the squares' own
    // (the join is grown and shrunk back, so nothing is added beyond the slit).
    [Theory]
    [InlineData(0.01f, 0.02f, 1, 2.01f)]  // a hair apart: joined across the slit
    [InlineData(0.01f, 0f, 2, 2f)]        // no gap given: only touching joins
    [InlineData(0.05f, 0.02f, 2, 2f)]     // a slit wider than the gap stays
    public void Union_with_a_gap_joins_only_what_lies_closer(float slit, float gap, int paths, float area)
    {
        List<OutlinePath> merged = PolygonClipping.Union([Shapes.Square(0, 0, 1), Shapes.Square(1 + slit, 0, 1)], gap);

        Assert.Equal(paths, merged.Count);
        Assert.All(merged, o => Assert.False(o.IsHole));
        Assert.Equal(area, merged.Sum(o => o.Area), 3);
        // The box shows that growing and shrinking back leaves the outer edges where they were.
        var box = Polygon2D.Bounds(merged.SelectMany(o => o.Points).ToArray());
        Assert.Equal(0f, box.Min.X, 3);
        Assert.Equal(0f, box.Min.Y, 3);
        Assert.Equal(2f + slit, box.Max.X, 3);
        Assert.Equal(1f, box.Max.Y, 3);
    }

    [Fact]
    public void Union_marks_holes_and_winds_them_clockwise()
    {
        // A ring of eight unit cells around an empty middle cell.
        var cells = new List<Vector2[]>();
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
                if (x != 1 || y != 1)
                    cells.Add(Shapes.Square(x, y, 1));

        List<OutlinePath> merged = PolygonClipping.Union(cells);

        Assert.Equal(2, merged.Count);
        // Inner paths come first. The outer area is the full 3 × 3, as the hole is not taken off
        // it.
        OutlinePath hole = merged[0], outer = merged[1];
        Assert.True(hole.IsHole);
        Assert.Equal(1, hole.Depth);
        Assert.Equal(-1f, Polygon2D.SignedArea(hole.Points), 4);
        Assert.False(outer.IsHole);
        Assert.Equal(9f, Polygon2D.SignedArea(outer.Points), 4);
    }
}
