/*
 * Checks the distance from a point to a polygon's outline and the search for the point farthest
 * from it. A dumbbell serves for both, since a search that settled for the middle of the shape
 * would land where it is only 1 deep. Empty and two-point polygons have fixed results.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class PolygonDepthTests
{
    // A dumbbell: two 10×10 squares joined by a 2-wide bar. Its centroid sits in the thin bar.
    private static readonly Vector2[] Dumbbell =
    [
        new(0, 0), new(10, 0), new(10, 4), new(20, 4), new(20, 0), new(30, 0),
        new(30, 10), new(20, 10), new(20, 6), new(10, 6), new(10, 10), new(0, 10),
    ];

    [Theory]
    [InlineData(5f, 5f, 5f)]
    [InlineData(15f, 5f, 1f)]
    [InlineData(-3f, 5f, 3f)]
    [InlineData(10f, 2f, 0f)]
    public void Distance_to_edge_is_the_nearest_edge_inside_or_out(float x, float y, float expected)
    {
        // Distances carry no sign: (-3, 5) lies 3 outside and still gives 3.
        Assert.Equal(expected, PolygonDepth.DistanceToEdge(Dumbbell, new Vector2(x, y)), 3);
    }

    [Fact]
    public void The_deepest_point_lies_in_a_wide_part_not_in_the_neck()
    {
        Vector2 p = PolygonDepth.DeepestPoint(Dumbbell);

        Assert.True(Polygon2D.Contains(Dumbbell, p));
        // The squares are 5 deep at best, so 4.5 leaves the search some tolerance.
        Assert.True(PolygonDepth.DistanceToEdge(Dumbbell, p) > 4.5f, $"{p} is only {PolygonDepth.DistanceToEdge(Dumbbell, p)} deep");
        Assert.True(p.X < 10f || p.X > 20f, $"{p} is in the neck");
    }

    [Fact]
    public void Degenerate_polygons_give_a_vertex_or_zero()
    {
        Assert.Equal(Vector2.Zero, PolygonDepth.DeepestPoint([]));
        Assert.Equal(new Vector2(1, 2), PolygonDepth.DeepestPoint([new(1, 2), new(3, 4)]));
        Assert.Equal(float.PositiveInfinity, PolygonDepth.DistanceToEdge([], Vector2.One));
    }
}
