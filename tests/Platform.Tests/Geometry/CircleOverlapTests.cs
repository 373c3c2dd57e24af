/*
 * Checks how a circle is tested against one polygon and against a list of them. The single test
 * runs on the U shape, where nearness to an edge must be told apart from lying in the notch. The
 * list test fills a caller-owned list with polygon indices, using bounds that may be left null but
 * must otherwise pair up with the polygons.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class CircleOverlapTests
{
    [Theory]
    [InlineData(1.5f, 0.5f, 0.1f, true)]   // centre inside
    [InlineData(3.4f, 1.5f, 0.5f, true)]   // outside, edge within reach
    [InlineData(3.6f, 1.5f, 0.5f, false)]  // outside, beyond reach
    [InlineData(3.5f, 1.5f, 0.5f, false)]  // just touching
    [InlineData(1.5f, 2.5f, 0.4f, false)]  // in the notch, clear of both arms
    [InlineData(1.5f, 2.5f, 0.6f, true)]   // in the notch, reaching the arms
    public void Circle_against_a_concave_polygon(float x, float y, float radius, bool overlaps)
    {
        Assert.Equal(overlaps, CircleOverlap.Overlaps(new Vector2(x, y), radius, Shapes.U()));
    }

    [Fact]
    public void Collect_lists_overlapped_polygons_in_order_up_to_the_limit()
    {
        // Squares 0, 2 and 3 have a corner about 0.35 from the circle's centre, within the radius
        // of 0.5; square 1 is far off.
        Vector2[][] polygons = [Shapes.Square(0, 0, 1), Shapes.Square(5, 5, 1), Shapes.Square(1.5f, 0, 1), Shapes.Square(0, 1.5f, 1)];
        Bounds2D[] bounds = polygons.Select(p => Polygon2D.Bounds(p)).ToArray();
        var hits = new List<int>();

        Assert.Equal(3, CircleOverlap.Collect(new Vector2(1.25f, 1.25f), 0.5f, polygons, bounds, hits));
        Assert.Equal([0, 2, 3], hits);

        hits.Clear();
        Assert.Equal(1, CircleOverlap.Collect(new Vector2(1.25f, 1.25f), 0.5f, polygons, null, hits, maxHits: 1));
        Assert.Equal([0], hits);
    }

    [Fact]
    public void Bounds_must_match_the_polygons()
    {
        Assert.Throws<ArgumentException>(() =>
            CircleOverlap.Collect(Vector2.Zero, 1f, [Shapes.Square(0, 0, 1)], [], new List<int>()));
    }
}
