/*
 * Cuts a 20 × 20 board into pieces, merges them again and checks the order of the merged paths.
 * Dice supplies the pieces, CutAll removes a cutter from them, and Union turns what is left into
 * outlines. AssertRegionsInOrder then finds the regions by index, so the paths must come innermost
 * first and keep their places when a cut changes their areas.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class OutlineOrderTests
{
    private static readonly Vector2 IslandProbe = new(10, 10);
    private static readonly Vector2 CornerProbe = new(0.5f, 19.5f);
    private static readonly Vector2 WasteProbe = new(1, 10);

    [Fact]
    public void Diced_pieces_merge_back_into_the_board()
    {
        List<Vector2[]> pieces = Dice(Shapes.Square(0, 0, 20), 5);

        OutlinePath board = Assert.Single(PolygonClipping.Union(pieces));

        Assert.Equal(16, pieces.Count);
        Assert.Equal(400f, board.Area, 3);
    }

    [Fact]
    public void Merged_paths_keep_their_order_after_a_small_cut()
    {
        // A square ring cut around the middle leaves an island in a hole of the waste; a strip across
        // the top-left corner cuts off a small corner region.
        List<Vector2[]> pieces = Dice(Shapes.Square(0, 0, 20), 5);
        Vector2[] ring = [new(6, 6), new(14, 6), new(14, 14), new(6, 14)];
        // The 0.5 margins run the strips past the ring's corners, so the groove closes there and
        // frees the island.
        for (int i = 0; i < ring.Length; i++)
            pieces = CutAll(pieces, Polygon2D.Strip(ring[i], ring[(i + 1) % ring.Length], 0.5f, 0.5f, 0.5f));
        pieces = CutAll(pieces, Polygon2D.Strip(new Vector2(-1, 17), new Vector2(3, 21), 0.3f));

        List<OutlinePath> before = PolygonClipping.Union(pieces);
        AssertRegionsInOrder(before);

        // One circle bites the waste at the board's bottom edge, the other the island's right edge
        // at x = 13.5; neither splits a region.
        pieces = CutAll(pieces, Polygon2D.Circle(new Vector2(10, 0), 0.5f));
        pieces = CutAll(pieces, Polygon2D.Circle(new Vector2(13.5f, 10), 0.5f));
        List<OutlinePath> after = PolygonClipping.Union(pieces);

        AssertRegionsInOrder(after);
        Assert.True(after[0].Area < before[0].Area && after[3].Area < before[3].Area);
    }

    private static void AssertRegionsInOrder(List<OutlinePath> outlines)
    {
        // Island, the hole around it, corner, then waste: depth counts the paths outside, so the
        // island has two.
        Assert.Equal([2, 1, 0, 0], outlines.Select(o => o.Depth));
        Assert.Equal([false, true, false, false], outlines.Select(o => o.IsHole));
        Assert.True(Polygon2D.Contains(outlines[0].Points, IslandProbe));
        Assert.True(Polygon2D.Contains(outlines[2].Points, CornerProbe));
        Assert.True(Polygon2D.Contains(outlines[3].Points, WasteProbe));
        // The first path holding a point is the innermost one around it.
        Assert.Equal(0, outlines.FindIndex(o => Polygon2D.Contains(o.Points, IslandProbe)));
        Assert.Equal(3, outlines.FindIndex(o => Polygon2D.Contains(o.Points, WasteProbe)));
    }

    private static List<Vector2[]> Dice(Vector2[] board, float cell)
    {
        var pieces = new List<Vector2[]> { board };
        var split = new List<Vector2[]>();
        for (float at = cell; at < 20; at += cell)
        {
            // ToList runs the query now, while at still holds this cut, and copies split before
            // the next call refills it. An unsplit piece is kept as it is.
            pieces = pieces.SelectMany(p => PolygonClipping.SplitByLine(p, new(at, -300), new(at, 300), split) ? split.ToList() : [p]).ToList();
            pieces = pieces.SelectMany(p => PolygonClipping.SplitByLine(p, new(-300, at), new(300, at), split) ? split.ToList() : [p]).ToList();
        }
        return pieces;
    }

    private static List<Vector2[]> CutAll(List<Vector2[]> pieces, Vector2[] cutter) =>
        pieces.SelectMany(p => PolygonClipping.Difference(p, cutter)).ToList();
}
