/*
 * Checks the polygon helpers against shapes whose results can be worked out by hand. Squares, the
 * U and a diamond cover area and containment, and generated circles and strips are checked by
 * their corners and area. Polygons are open vertex arrays: the last point joins the first without
 * being repeated. Counter-clockwise winding is the positive one, which the circles and strips must
 * follow.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class Polygon2DTests
{
    [Fact]
    public void Signed_area_is_positive_counter_clockwise_and_area_is_never_negative()
    {
        Vector2[] square = Shapes.Square(1, 1, 2);

        Assert.Equal(4f, Polygon2D.SignedArea(square));
        Assert.Equal(-4f, Polygon2D.SignedArea(Shapes.Reverse(square)));
        Assert.Equal(4f, Polygon2D.Area(Shapes.Reverse(square)));
        // The 3 × 3 square less its 1 × 2 notch: 9 - 2 = 7.
        Assert.Equal(7f, Polygon2D.Area(Shapes.U()));
        Assert.Equal(0f, Polygon2D.Area([new(0, 0), new(5, 5)]));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2.5f, 2f, true)]  // right arm of the U
    [InlineData(1.5f, 2f, false)] // in the notch
    [InlineData(1.5f, 0.5f, true)] // below the notch
    [InlineData(-0.5f, 1f, false)]
    [InlineData(1.5f, 3f, false)] // level with the arm tops, over the notch: two vertices at its height
    [InlineData(0.5f, 1f, true)]  // level with the notch bottom's vertices
    public void Contains_on_a_concave_polygon(float x, float y, bool inside)
    {
        Assert.Equal(inside, Polygon2D.Contains(Shapes.U(), new Vector2(x, y)));
        Assert.Equal(inside, Polygon2D.Contains(Shapes.Reverse(Shapes.U()), new Vector2(x, y)));
    }

    [Fact]
    public void A_vertex_at_the_points_height_is_crossed_once()
    {
        // The left and right tips lie level with the probes. Counting a tip once for both of its
        // edges gives an odd number of crossings inside and an even one outside.
        Vector2[] diamond = [new(0, -1), new(1, 0), new(0, 1), new(-1, 0)];

        Assert.True(Polygon2D.Contains(diamond, new Vector2(0.5f, 0)));
        Assert.False(Polygon2D.Contains(diamond, new Vector2(1.5f, 0)));
        Assert.False(Polygon2D.Contains(diamond, new Vector2(-1.5f, 0)));
        Assert.False(Polygon2D.Contains([], Vector2.Zero));
    }

    [Fact]
    public void A_polygon_is_inside_another_only_with_all_its_vertices()
    {
        Vector2[] circle = Polygon2D.Circle(Vector2.Zero, 1f);

        // The first circle reaches x = 0.7 and stays within; the second reaches 1.2, though its
        // centre is inside.
        Assert.True(Polygon2D.IsInside(Polygon2D.Circle(new Vector2(0.2f, 0), 0.5f), circle));
        Assert.False(Polygon2D.IsInside(Polygon2D.Circle(new Vector2(0.7f, 0), 0.5f), circle));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(3)]
    public void Circle_is_a_counter_clockwise_regular_polygon(int count)
    {
        Vector2 center = new(2, -1);
        Vector2[] circle = count == Polygon2D.DefaultCircleVertexCount
            ? Polygon2D.Circle(center, 0.5f)
            : Polygon2D.Circle(center, 0.5f, count);

        Assert.Equal(count, circle.Length);
        Assert.All(circle, p => Assert.Equal(0.5f, Vector2.Distance(center, p), 5));
        Assert.Equal(center + new Vector2(0.5f, 0), circle[0]);
        // A regular n-gon's area is n / 2 · r² · sin(2π / n); the triangle gives about 0.325.
        float expected = 0.5f * count * 0.25f * MathF.Sin(2 * MathF.PI / count);
        Assert.Equal(expected, Polygon2D.SignedArea(circle), 5);
    }

    [Fact]
    public void Strip_has_the_cutter_corners_and_margins_on_both_ends()
    {
        // Travel from the drill at (1, 1) back to the previous cut at (1, 3): forward is +y, right is +x.
        Vector2[] strip = Polygon2D.Strip(new Vector2(1, 1), new Vector2(1, 3), 0.5f, 0.1f, 0.2f);

        // Half width 0.5 puts the sides at x = 0.5 and 1.5; the margins move the ends to 1 - 0.1
        // and 3 + 0.2.
        Assert.Equal([new(0.5f, 0.9f), new(1.5f, 0.9f), new(1.5f, 3.2f), new(0.5f, 3.2f)], strip);
        Assert.Equal(1f * 2.3f, Polygon2D.SignedArea(strip), 5);

        // Length 5 times width 2 is 10, and the first corner is the start shifted by the unit left
        // normal (-0.8, 0.6).
        Vector2[] diagonal = Polygon2D.Strip(Vector2.Zero, new Vector2(3, 4), 1f);
        Assert.Equal(10f, Polygon2D.SignedArea(diagonal), 4);
        Assert.Equal(new Vector2(-0.8f, 0.6f), diagonal[0]);
    }

    [Fact]
    public void Simplify_drops_vertices_on_straight_runs_and_keeps_corners()
    {
        Vector2[] jagged = [new(0, 0), new(1, 0.001f), new(2, 0), new(2, 1), new(2, 2.01f), new(2, 3)];
        // The stale point must be gone afterwards: Simplify replaces the list's contents.
        var result = new List<Vector2> { new(9, 9) };

        Polygon2D.Simplify(jagged, 0.015f, result);

        Assert.Equal([new(0, 0), new(2, 0), new(2, 3)], result);
    }
}
