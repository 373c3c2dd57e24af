/*
 * Pins down the geometry of a single Face: classifying it against a plane, splitting, merging,
 * cloning, reversing and computing tangents. The tests build small polygons through SolidFixtures,
 * call one or two Face operations and compare vertices, normals or volume with values worked out
 * by hand. Vertex order matters throughout, because the winding decides which way a face's plane
 * points. Several tests also check that the input face keeps its vertices.
 */
using System.Numerics;
using static Game.Tests.Solid.SolidFixtures;

namespace Game.Tests.Solid;

public class FaceTests
{
    /// <summary>
    /// The plane z = 0 facing up, so a point's signed distance to it is simply its z.
    /// </summary>
    private static readonly Plane Ground = new(Vector3.UnitZ, 0f);

    /// <summary>
    /// Corners within 0.001 of the plane don't count towards a side: 0.0005 with two corners at -1
    /// is still Back. Only corners beyond the tolerance on both sides, such as 1 and -1, make a
    /// Split.
    /// </summary>
    public static TheoryData<float[], Face.EPlaneSide> SideCases => new()
    {
        // z of each corner of a unit square (quad) or of a triangle
        { [0.0009f, -0.0009f, 0.0005f, -0.001f], Face.EPlaneSide.Side_Planar },
        { [0.0005f, -1f, -1f], Face.EPlaneSide.Side_Back },
        { [0f, 0f, 1f], Face.EPlaneSide.Side_Front },
        { [1f, -1f, 0f], Face.EPlaneSide.Side_Split },
    };

    [Theory]
    [MemberData(nameof(SideCases))]
    public void Side_counts_vertices_within_the_tolerance_as_planar_for_every_side(float[] z, Face.EPlaneSide expected)
    {
        Vector2[] xy = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Only as many corners of xy are used as there are heights, so three heights give a
        // triangle.
        Face face = Polygon(z.Select((h, i) => new Vector3(xy[i], h)).ToArray());

        Assert.Equal(expected, face.Side(Ground));
    }

    [Theory]
    [InlineData(0.001f, Face.EPlaneSide.Side_Planar)]
    [InlineData(-0.001f, Face.EPlaneSide.Side_Planar)]
    [InlineData(0.0011f, Face.EPlaneSide.Side_Front)]
    [InlineData(-0.0011f, Face.EPlaneSide.Side_Back)]
    public void A_point_at_exactly_the_tolerance_is_planar(float z, Face.EPlaneSide expected) =>
        Assert.Equal(expected, Face.Side(Ground, new Vector3(3f, 4f, z)));

    [Fact]
    public void Splitting_a_square_through_opposite_corners_gives_two_triangles_without_new_points()
    {
        Face square = Polygon(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0));
        // The plane x = y: (1, 0, 0) lies about 0.707 in front, (0, 1, 0) as far behind, and the
        // other two corners lie on it and go to both halves.
        var diagonal = new Plane(Vector3.Normalize(new Vector3(1, -1, 0)), 0f);

        Assert.True(square.Split(diagonal, out Face front, out Face back));

        Assert.Equal([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0)], front.vertices!);
        Assert.Equal([new(0, 0, 0), new(1, 1, 0), new(0, 1, 0)], back.vertices!);
        Assert.Equal(4, square.vertices!.Length);
    }

    [Fact]
    public void Both_faces_of_a_split_edge_get_bit_identical_new_points()
    {
        // The ends lie about 0.606 behind and 1.143 in front of the plane below, so the split has
        // to compute a new point on this edge.
        Vector3 a = new(0.1f, 0.3f, 0.7f), b = new(1.9f, 0.2f, 0.1f);
        Face left = Polygon(a, b, new Vector3(0.3f, 1.7f, 0.2f));
        // Walks the shared edge from b to a, against the direction in left. Interpolating from
        // whichever end comes first could round differently and open a crack between the
        // neighbours.
        Face right = Polygon(b, a, new Vector3(1.1f, -1.3f, 0.9f));
        var plane = new Plane(Vector3.Normalize(new Vector3(1f, 0.1f, 0.05f)), -0.77f);

        left.Split(plane, out Face leftFront, out _);
        right.Split(plane, out Face rightFront, out _);

        // Each front part gains two points on the plane; OnLine singles out the one on the shared
        // edge.
        Vector3 onEdgeLeft = Assert.Single(leftFront.vertices!, p => p != a && p != b && MathF.Abs(Vector3.Dot(plane.Normal, p) + plane.D) < 1e-5f && OnLine(a, b, p));
        Vector3 onEdgeRight = Assert.Single(rightFront.vertices!, p => p != a && p != b && MathF.Abs(Vector3.Dot(plane.Normal, p) + plane.D) < 1e-5f && OnLine(a, b, p));
        Assert.Equal(onEdgeLeft, onEdgeRight);
    }

    /// <summary>
    /// The cross product's length is the distance from the line times |b - a|, here 1.9, so the
    /// limit allows about 5e-5. It tests the endless line, not the segment.
    /// </summary>
    private static bool OnLine(Vector3 a, Vector3 b, Vector3 p) => Vector3.Cross(b - a, p - a).Length() < 1e-4f;

    [Fact]
    public void Two_squares_sharing_a_side_merge_into_a_rectangle_without_the_joint_corners()
    {
        Face left = Polygon(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0));
        Face right = Polygon(new(1, 0, 0), new(2, 0, 0), new(2, 1, 0), new(1, 1, 0));

        Assert.True(left.Merge(right, out Face? merged));

        // (1, 0, 0) and (1, 1, 0) would lie in the middle of straight sides after the merge, so
        // they have to go.
        Assert.Equal([new(0, 1, 0), new(0, 0, 0), new(2, 0, 0), new(2, 1, 0)], merged!.vertices!);
        Assert.Equal(left.GetPlane().Normal, merged.GetPlane().Normal);
    }

    [Fact]
    public void Two_triangles_across_a_diagonal_merge_into_a_square_of_the_same_winding()
    {
        Face lower = Polygon(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0));
        Face upper = Polygon(new(0, 0, 0), new(1, 1, 0), new(0, 1, 0));

        Assert.True(lower.Merge(upper, out Face? merged));

        Assert.Equal(4, merged!.vertices!.Length);
        Assert.Equal(Vector3.UnitZ, merged.GetPlane().Normal);
        // Compared as sets, so the merged face may start at any corner; the normal above covers
        // the winding.
        Assert.Equal(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) }.ToHashSet(), merged.vertices.ToHashSet());
    }

    [Fact]
    public void Merge_refuses_a_reflex_corner_and_different_materials()
    {
        Face square = Polygon(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0));
        // Shares the square's right side but reaches below its bottom: reflex corner at (1, 0).
        Face reflex = Polygon(new(1, 1, 0), new(1, 0, 0), new(1.5f, -0.5f, 0));
        // The same rectangle that merges in the two squares test, so only the material can cause
        // the refusal.
        Face twin = PolygonOf(new Platform.Rendering.Material(), new(1, 0, 0), new(2, 0, 0), new(2, 1, 0), new(1, 1, 0));

        Assert.False(square.Merge(reflex, out _));
        Assert.False(square.Merge(twin, out Face? none));
        Assert.Null(none);
        Assert.Equal(4, square.vertices!.Length);
    }

    [Fact]
    public void MergeCoplanars_turns_a_triangulated_box_into_six_quads()
    {
        List<Face> faces = BoxTriangles(Vector3.Zero, Vector3.One);

        Face.MergeCoplanars(faces);

        Assert.Equal(6, faces.Count);
        Assert.All(faces, f => Assert.Equal(4, f.vertices!.Length));
        // The signed volume would change if a merge lost area or turned a quad inwards.
        Assert.Equal(1.0, Volume(faces), 6);
    }

    [Fact]
    public void Clone_drops_the_cut_mark_and_Reverse_flips_the_plane()
    {
        // At z = 2 the plane's D is not zero, so the check of its sign below means something.
        Face face = Polygon(new(0, 0, 2), new(1, 0, 2), new(0, 1, 2));
        face.flags = Face.FaceFlags_WasCutted;
        var clone = (Face)face.Clone();

        clone.Reverse();

        Assert.Equal(0, clone.flags);
        Assert.Equal(-face.GetPlane().Normal, clone.GetPlane().Normal);
        Assert.Equal(-face.GetPlane().D, clone.GetPlane().D);
        // Would fail if the clone shared its vertex array with the face and Reverse reordered it
        // in place.
        Assert.Equal(new Vector3(0, 0, 2), face.vertices![0]);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void Tangents_follow_u_and_carry_the_handedness_of_v(float uSign, float expectedW)
    {
        var face = new Face();
        foreach (Vector3 p in new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) })
            face.AddVertex(p, new Vector2(uSign * p.X, p.Y));

        // The normal is +z. With u along +x, normal × tangent is +y, the way v grows, so w is 1;
        // with u along -x it is -y, against v, so w is -1.
        face.CalculateTangents(out Vector4[] tangents);

        Assert.All(tangents, t => Assert.Equal(new Vector4(uSign, 0, 0, expectedW), t));
    }
}
