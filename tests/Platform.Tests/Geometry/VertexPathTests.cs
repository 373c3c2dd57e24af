/*
 * Checks the sampled path built from a BezierPath: its length, its points, lookups by distance,
 * nearest-point queries, normals and the world transform. Many tests share a 4×4 square whose
 * perimeter is 16, so that expected values can be worked out by hand: the corners lie at distances
 * 0, 4, 8 and 12, and the closing edge runs from 12 to 16. Curved outlines have no such exact
 * answers, so those tests compare the path with its own Bezier curve or with a brute-force scan
 * over the segments.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class VertexPathTests
{
    // A 4×4 square walked counter-clockwise from the origin; with no control length it samples to
    // exactly its four corners, so lengths and distances are exact.
    private static VertexPath Square(float controlLength = 0f) =>
        new(new BezierPath(Shapes.Square(0, 0, 4), isClosed: true) { AutoControlLength = controlLength });

    /// <summary>
    /// A control length of 0.02 bends the path slightly near the corners, so that case allows an
    /// error of 0.02 where the plain polyline must match 16 to 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0f, 16f, 0.0001f)]
    [InlineData(0.02f, 16f, 0.02f)]
    public void Length_of_a_square_path_is_its_perimeter(float controlLength, float expected, float tolerance)
    {
        VertexPath path = Square(controlLength);

        Assert.True(path.IsClosedLoop);
        Assert.Equal(expected, path.Length, tolerance);
    }

    [Fact]
    public void A_path_with_no_control_length_is_the_polyline_of_its_anchors()
    {
        VertexPath path = Square();

        Assert.Equal(4, path.NumPoints);
        // Four points serve four edges: the closing edge from (0, 4) back to the origin adds
        // length but no repeated point, so the last stored distance is 12 and not 16.
        Assert.Equal([0f, 4f, 8f, 12f], Enumerable.Range(0, 4).Select(path.GetDistanceAtPoint));
    }

    [Fact]
    public void An_open_two_anchor_path_is_its_straight_segment()
    {
        var path = new VertexPath(new BezierPath([new Vector2(1, 1), new Vector2(4, 5)]));

        Assert.False(path.IsClosedLoop);
        // The segment spans 3 by 4, which gives length 5. An integer third argument means decimal
        // places here, whereas the float in the perimeter test is an absolute tolerance.
        Assert.Equal(5f, path.Length, 4);
        Assert.Equal(new Vector3(4, 5, 0), path.GetPoint(path.NumPoints - 1));
    }

    /// <summary>
    /// Each row names an outline and the most sampled points allowed per anchor, which keeps the
    /// sampling from growing needlessly dense. The traced outline already has closely spaced
    /// anchors, so its limit is lower.
    /// </summary>
    public static TheoryData<string, int> Outlines => new() { { "star", 20 }, { "traced", 5 } };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void An_outline_path_passes_through_every_anchor_in_order_and_hugs_the_curve(string shape, int maxPointsPerAnchor)
    {
        Vector2[] outline = shape == "star" ? Shapes.Star(9, 5, 2) : Shapes.Wobbly(200);
        var bezier = new BezierPath(outline, isClosed: true) { AutoControlLength = 0.02f };
        var path = new VertexPath(bezier);

        Vector3[] points = path.Points;
        int last = -1;
        foreach (Vector2 anchor in outline)
        {
            // FindIndex gives -1 when no point matches. As last starts at -1, the check below
            // fails for a missing anchor as well as for one out of order.
            int found = Array.FindIndex(points, p => Vector2.Distance(new Vector2(p.X, p.Y), anchor) < 1e-5f);
            Assert.True(found > last, $"anchor {anchor} at {found}, after {last}");
            last = found;
        }
        Assert.InRange(path.NumPoints, outline.Length, outline.Length * maxPointsPerAnchor);
        for (int s = 0; s < bezier.NumSegments; s++)
        {
            for (float t = 0; t <= 1; t += 0.01f)
            {
                Vector3 onCurve = bezier.EvaluateSegment(s, t);
                // Querying with a point taken from the true curve measures how far the sampled
                // polyline strays from it at that spot.
                Assert.True(Vector3.Distance(onCurve, path.GetClosestPointOnPath(onCurve)) < 0.005f);
            }
        }
    }

    /// <summary>
    /// Distances run counter-clockwise, so the left edge is walked downwards: a nearest point of
    /// (0, 2.5) lies 1.5 past the corner at 12, which gives 13.5. The start corner is both 0 and 16
    /// along the loop, and 0 is expected.
    /// </summary>
    [Theory]
    [InlineData(2f, -1f, 2f, 0f, 2f)]
    [InlineData(5f, 2f, 4f, 2f, 6f)]
    [InlineData(2f, 3.5f, 2f, 4f, 10f)]
    [InlineData(-1f, 2.5f, 0f, 2.5f, 13.5f)]
    [InlineData(1f, 1.5f, 0f, 1.5f, 14.5f)] // inside, nearest the left edge
    [InlineData(-1f, -1f, 0f, 0f, 0f)]      // the start corner: the lower segment wins the tie
    public void Closest_point_and_distance_along_a_square(float x, float y, float px, float py, float distance)
    {
        VertexPath path = Square();
        // The path lies in the plane z = 0, so a z of 7 adds the same amount to every squared
        // distance and cannot change the winner. The result must still come back with z = 0.
        var query = new Vector3(x, y, 7f);

        Assert.Equal(new Vector3(px, py, 0), path.GetClosestPointOnPath(query));
        Assert.Equal(distance, path.GetClosestDistanceAlongPath(query), 4);
    }

    [Fact]
    public void Closest_point_matches_a_full_scan_on_a_long_curved_path()
    {
        var path = new VertexPath(new BezierPath(Shapes.Star(40, 6, 3), isClosed: true) { AutoControlLength = 0.4f }, 0.1f);
        // Guards the test itself: with few points, a search that skips parts of the path would
        // hardly be exercised.
        Assert.True(path.NumPoints > 1000);
        // The fixed seed repeats the same queries within a given runtime, so a failure can be
        // reproduced. They fall in a square from -10 to 10, both inside and outside the star.
        var random = new Random(7);

        for (int i = 0; i < 300; i++)
        {
            var query = new Vector3(random.NextSingle() * 20 - 10, random.NextSingle() * 20 - 10, 0);
            float expected = float.MaxValue;
            for (int s = 0; s < path.NumPoints; s++)
            {
                // The modulo joins the last point to the first, so that the scan includes the
                // closing edge.
                Vector3 a = path.GetPoint(s), b = path.GetPoint((s + 1) % path.NumPoints);
                expected = MathF.Min(expected, DistanceToSegment(query, a, b));
            }
            // Compares distances and not points, because two places on the path can be equally
            // near and either would be a correct answer.
            Assert.Equal(expected, Vector3.Distance(query, path.GetClosestPointOnPath(query)), 4);
        }
    }

    /// <summary>
    /// With a perimeter of 16, Loop takes 17 to 1 and both -1 and -33 to 15, which is (0, 1) on the
    /// left edge. Reverse walks back from the end, so 17 also becomes 15. Stop clamps 21 to 16 and
    /// -3 to 0, and both are the start corner of a closed path.
    /// </summary>
    [Theory]
    [InlineData(17f, EndOfPathInstruction.Loop, 1f, 0f)]
    [InlineData(-1f, EndOfPathInstruction.Loop, 0f, 1f)]
    [InlineData(-33f, EndOfPathInstruction.Loop, 0f, 1f)]
    [InlineData(15f, EndOfPathInstruction.Loop, 0f, 1f)]
    [InlineData(17f, EndOfPathInstruction.Reverse, 0f, 1f)]
    [InlineData(21f, EndOfPathInstruction.Stop, 0f, 0f)]
    [InlineData(-3f, EndOfPathInstruction.Stop, 0f, 0f)]
    public void Point_at_distance_wraps_reverses_or_stops_past_the_ends(float distance, EndOfPathInstruction end, float x, float y)
    {
        Vector3 point = Square().GetPointAtDistance(distance, end);

        Assert.Equal(x, point.X, 4);
        Assert.Equal(y, point.Y, 4);
    }

    [Theory]
    [InlineData(2f, 1f, 0f)]
    [InlineData(6f, 0f, 1f)]
    [InlineData(15f, 0f, -1f)]
    public void Direction_at_distance_follows_the_edges(float distance, float dx, float dy)
    {
        Vector3 direction = Square().GetDirectionAtDistance(distance);

        Assert.Equal(dx, direction.X, 4);
        Assert.Equal(dy, direction.Y, 4);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f)]  // bottom edge, travelling +x: the right-hand normal points down
    [InlineData(90f, 0f, 0f, -1f)] // turned a quarter about the travel direction: towards −z
    public void Normals_turn_about_the_direction_by_the_global_angle(float angle, float nx, float ny, float nz)
    {
        var bezier = new BezierPath(Shapes.Square(0, 0, 4), isClosed: true) { AutoControlLength = 0f, GlobalNormalsAngle = angle };

        Vector3 normal = new VertexPath(bezier).GetNormalAtDistance(2f);

        Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), normal) < 1e-4f, normal.ToString());
    }

    [Fact]
    public void A_transform_moves_the_queries_into_world_space()
    {
        VertexPath path = Square();
        // Row-vector order applies the scale first, then the quarter turn, then the move: local
        // (2, 0) goes to (4, 0), (0, 4) and finally (10, 9).
        path.LocalToWorld = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 5, 0);

        // Local (2, 0) becomes (10, 9); local (4, 2) becomes (6, 13).
        Assert.Equal(32f, path.Length, 4);
        // Distances are measured in world units: 4 along the scaled path is 2 along the local
        // bottom edge.
        AssertNear(new Vector3(10, 9, 0), path.GetPointAtDistance(4f));
        AssertNear(new Vector3(10, 9, 0), path.GetClosestPointOnPath(new Vector3(11, 9, 0)));
        Assert.Equal(4f, path.GetClosestDistanceAlongPath(new Vector3(11, 9, 0)), 4);
        AssertNear(new Vector3(6, 13, 0), path.GetClosestPointOnPath(new Vector3(6, 14, 0)));
        // The direction turns with the path but keeps unit length in spite of the scale of 2.
        AssertNear(new Vector3(0, 1, 0), path.GetDirectionAtDistance(4f));
        // Points stays in local space even when a transform is set, unlike the queries above.
        Assert.Equal(new Vector3(4, 0, 0), path.Points[1]);
    }

    [Fact]
    public void Writing_into_the_points_array_leaves_the_path_alone()
    {
        VertexPath path = Square();

        path.Points[1] = new Vector3(100, 100, 0);

        Assert.Equal(new Vector3(4, 0, 0), path.GetPoint(1));
        // The nearest-point search is checked as well as GetPoint: had the write reached its data,
        // the first edge would run towards (100, 100) and (2, 0) would no longer be on it.
        Assert.Equal(new Vector3(2, 0, 0), path.GetClosestPointOnPath(new Vector3(2, -1, 0)));
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment, so points
    /// beyond an end measure to that end. The two ends must differ, as the squared length is the
    /// divisor.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
