/*
 * Checks that BezierPath places its control points automatically from the anchors, and that its
 * segments are cubic curves between neighbouring anchors. A segment's four points are start
 * anchor, two controls and end anchor, so the tests read a control by its index in
 * GetPointsInSegment. Flat anchors are given as Vector2, but results come back as Vector3 with z
 * at 0.
 */
using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class BezierPathTests
{
    private static readonly Vector2[] UnitSquare = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    /// <summary>
    /// A control lies at the control length times the neighbour distance along the tangent. The
    /// square's sides are 1, so 0.3 gives 0.3 / √2 = 0.2121320 on each axis, subtracted before the
    /// anchor and added after it.
    /// </summary>
    [Theory]
    // Anchor (1,0) of the closed unit square: neighbours (0,0) and (1,1), bisector tangent (1,1)/√2.
    [InlineData(1, 0.3f, 1 - 0.2121320f, -0.2121320f, 1 + 0.2121320f, 0.2121320f)]
    [InlineData(1, 0.02f, 1 - 0.0141421f, -0.0141421f, 1 + 0.0141421f, 0.0141421f)]
    // Anchor (0,0): neighbours (0,1) and (1,0), tangent (1,-1)/√2.
    [InlineData(0, 0.3f, -0.2121320f, 0.2121320f, 0.2121320f, -0.2121320f)]
    public void Control_points_sit_on_the_bisector_tangent_at_the_given_share_of_each_neighbour_distance(
        int anchor, float controlLength, float bx, float by, float ax, float ay)
    {
        var path = new BezierPath(UnitSquare, isClosed: true) { AutoControlLength = controlLength };

        // Segment i starts at anchor i, so the control before an anchor belongs to the segment
        // that ends there. Adding NumSegments first keeps anchor 0 from going negative: (0 + 4 -
        // 1) % 4 = 3.
        int previousSegment = (anchor + path.NumSegments - 1) % path.NumSegments;
        Vector3 before = path.GetPointsInSegment(previousSegment)[2];
        Vector3 after = path.GetPointsInSegment(anchor)[1];

        AssertNear(new Vector3(bx, by, 0), before);
        AssertNear(new Vector3(ax, ay, 0), after);
    }

    [Fact]
    public void Changing_the_control_length_rebuilds_the_controls_and_counts_a_version()
    {
        var path = new BezierPath(UnitSquare, isClosed: true);
        int version = path.Version;
        float before = Vector3.Distance(path.GetPoint(0), path.GetPoint(1));

        path.AutoControlLength = 0.02f;

        Assert.NotEqual(version, path.Version);
        // Point 0 is an anchor and point 1 its control. Their distance grows in proportion to the
        // control length, whose default is 0.3, so it shrinks by 0.02 / 0.3.
        Assert.Equal(before * 0.02f / 0.3f, Vector3.Distance(path.GetPoint(0), path.GetPoint(1)), 5);
    }

    [Fact]
    public void Open_path_ends_aim_their_control_at_the_neighbour_and_closing_adds_a_segment()
    {
        var path = new BezierPath([new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2)]) { AutoControlLength = 0.25f };

        Assert.Equal(2, path.NumSegments);
        // An end anchor has one neighbour and no bisector, so its control lies straight towards
        // it: 0.25 of the distance 2 is 0.5.
        AssertNear(new Vector3(0.5f, 0, 0), path.GetPointsInSegment(0)[1]);
        AssertNear(new Vector3(2, 1.5f, 0), path.GetPointsInSegment(1)[2]);

        path.IsClosed = true;
        Assert.Equal(3, path.NumSegments);
        // Once closed, each of the three anchors has a control on both sides, which makes 3 * 3
        // points.
        Assert.Equal(9, path.NumPoints);
    }

    [Fact]
    public void Segments_run_from_anchor_to_anchor_and_evaluate_as_cubic_beziers()
    {
        Vector3[] anchors = [new(0, 0, 5), new(3, 1, 0), new(1, 4, 0), new(-2, 2, 0)];
        var path = new BezierPath(anchors, isClosed: true);

        for (int s = 0; s < path.NumSegments; s++)
        {
            Vector3[] p = path.GetPointsInSegment(s);
            // The first anchor has z = 5 on purpose: the path drops z, so the expected points are
            // flattened. The remainder makes the last segment end at anchor 0.
            Vector3 start = anchors[s] with { Z = 0 }, end = anchors[(s + 1) % anchors.Length] with { Z = 0 };
            Assert.Equal(start, p[0]);
            Assert.Equal(end, p[3]);
            Assert.Equal(start, path.EvaluateSegment(s, 0));
            Assert.Equal(end, path.EvaluateSegment(s, 1));
            // At t = 0.5 the cubic weights are 1/8, 3/8, 3/8 and 1/8.
            AssertNear((p[0] + 3 * p[1] + 3 * p[2] + p[3]) / 8, path.EvaluateSegment(s, 0.5f));
        }
    }

    [Fact]
    public void A_path_needs_two_anchors()
    {
        Assert.Throws<ArgumentException>(() => new BezierPath([Vector2.One]));
        // Four anchors in an open path make three segments, so 3 is the first index out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BezierPath(UnitSquare).GetPointsInSegment(3));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
