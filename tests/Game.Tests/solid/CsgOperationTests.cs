/*
 * Runs the solid operations (union, subtraction, intersection, de-intersection) on pairs of simple
 * solids and checks the resulting faces. MakeSolid prepares a CSGObject from a face list, Run
 * performs the operation on master and slave, and Volume and AssertClosed judge the result. Where
 * the classification itself matters, a RecordingVisitor is put round the UnionVisitor and notes
 * the side given to each face before passing it on. Nodes gathers a whole tree for checks on its
 * nodes.
 */
using System.Numerics;
using static CsgOperation.ECsgOperation;
using static Game.Tests.Solid.SolidFixtures;

namespace Game.Tests.Solid;

public class CsgOperationTests
{
    private static readonly Vector3 Unit = Vector3.One;

    /// <summary>
    /// Shift and expected volume for two unit boxes. Shifted by 0.5 in x they overlap by 0.5, so
    /// the union is 1 + 1 - 0.5 = 1.5; shifted along all three axes they overlap by 0.5 cubed =
    /// 0.125, so the union is 1.875 and the subtraction 0.875.
    /// </summary>
    public static TheoryData<CsgOperation.ECsgOperation, float, float, float, double> VolumeCases => new()
    {
        { CsgOper_Additive, 0.5f, 0f, 0f, 1.5 },
        { CsgOper_Subtractive, 0.5f, 0f, 0f, 0.5 },
        { CsgOper_Intersect, 0.5f, 0f, 0f, 0.5 },
        { CsgOper_DeIntersect, 0.5f, 0f, 0f, 0.5 },
        { CsgOper_Additive, 0.5f, 0.5f, 0.5f, 1.875 },
        { CsgOper_Subtractive, 0.5f, 0.5f, 0.5f, 0.875 },
        { CsgOper_Intersect, 0.5f, 0.5f, 0.5f, 0.125 },
        { CsgOper_DeIntersect, 0.5f, 0.5f, 0.5f, 0.875 },
    };

    [Theory]
    [MemberData(nameof(VolumeCases))]
    public void Shifted_unit_boxes_give_closed_outward_results_of_the_right_volume(
        CsgOperation.ECsgOperation op, float dx, float dy, float dz, double expected)
    {
        var shift = new Vector3(dx, dy, dz);
        CSGObject master = MakeSolid(BoxTriangles(Vector3.Zero, Unit));
        CSGObject slave = MakeSolid(BoxTriangles(shift, Unit + shift));

        List<Face> result = Run(op, master, slave);

        Assert.Equal(expected, Volume(result), 5);
        // Volume alone would miss a gap or a stray face that hardly changes the sum, so closedness
        // is checked as well.
        AssertClosed(result);
    }

    /// <summary>
    /// Tests the checking helper itself: if AssertClosed accepted a broken box, the tests relying
    /// on it would prove nothing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_closedness_check_rejects_a_missing_or_flipped_face(bool flip)
    {
        List<Face> box = BoxTriangles(Vector3.Zero, Unit);
        // A flipped triangle leaves no hole, but runs its edges in the wrong direction against its
        // neighbours.
        if (flip) box[3].Reverse();
        else box.RemoveAt(3);

        Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => AssertClosed(box));
    }

    [Fact]
    public void Union_of_boxes_sharing_a_face_drops_both_shared_faces_as_coplanar_inside()
    {
        CSGObject master = MakeSolid(BoxQuads(Vector3.Zero, Unit));
        CSGObject slave = MakeSolid(BoxQuads(Vector3.UnitX, Unit + Vector3.UnitX));
        var recorder = new RecordingVisitor(new UnionVisitor());

        List<Face> result = Run(CsgOper_Additive, master, slave, recorder);

        // Two boxes of six quads make 12 faces, and the two touching ones at x = 1 go, which
        // leaves 10.
        Assert.Equal(10, result.Count);
        // Still four corners each, so the remaining quads were neither split nor joined.
        Assert.All(result, f => Assert.Equal(4, f.vertices!.Length));
        Assert.DoesNotContain(result, f => MathF.Abs(f.GetPlane().Normal.X) > 0.5f && f.vertices!.All(p => p.X == 1f));
        // Sides holds master and slave calls together, so this counts the coplanar inside faces of
        // both solids.
        Assert.Equal(2, recorder.Sides.Count(s => s == CsgOperation.EPolySide.PolySide_CoPlanar_Inside));
        Assert.Equal(2.0, Volume(result), 5);
        AssertClosed(result);
    }

    [Fact]
    public void Union_with_a_slave_strictly_inside_leaves_the_master_unchanged()
    {
        CSGObject master = MakeSolid(BoxTriangles(Vector3.Zero, Unit));
        // Copied before the run, so the comparison does not depend on what happens to the master's
        // own list.
        List<Face> before = [.. master.faces!];
        CSGObject slave = MakeSolid(BoxTriangles(new Vector3(0.25f), new Vector3(0.75f)));

        List<Face> result = Run(CsgOper_Additive, master, slave);

        // Both the faces and their order must be as before.
        Assert.Equal(before, result);
        Assert.All(Nodes(master.rootNode!), n => Assert.True(n.IsCsg()));
    }

    [Fact]
    public void Subtracting_an_inner_box_adds_its_faces_reversed_around_the_cavity()
    {
        CSGObject master = MakeSolid(BoxQuads(Vector3.Zero, Unit));
        CSGObject slave = MakeSolid(BoxQuads(new Vector3(0.25f), new Vector3(0.75f)));

        List<Face> result = Run(CsgOper_Subtractive, master, slave);

        // Six outer quads of the master and six of the cavity, none of them cut.
        Assert.Equal(12, result.Count);
        // The inner corners lie at 0.25 and 0.75 and the master's at 0 and 1, so x between 0.2 and
        // 0.8 picks out the cavity.
        List<Face> inner = result.Where(f => f.vertices!.All(p => p.X is > 0.2f and < 0.8f)).ToList();
        Assert.Equal(6, inner.Count);
        // Reversed faces point towards the cavity's centre.
        Assert.All(inner, f => Assert.True(Vector3.Dot(f.GetPlane().Normal, new Vector3(0.5f)) + f.GetPlane().D > 0));
        // The cavity is 0.5 cubed = 0.125. Faces left unreversed would add to the volume instead
        // of taking from it.
        Assert.Equal(1 - 0.125, Volume(result), 5);
    }

    [Fact]
    public void Intersection_with_an_inner_slave_is_the_slave_and_deintersection_is_empty()
    {
        List<Face> slaveFaces = BoxTriangles(new Vector3(0.25f), new Vector3(0.75f));
        CSGObject slave = MakeSolid(slaveFaces);

        List<Face> intersection = Run(CsgOper_Intersect, MakeSolid(BoxTriangles(Vector3.Zero, Unit)), slave);
        // The slave is used again, but the master is built anew, so the first run's result cannot
        // affect this one.
        List<Face> deIntersection = Run(CsgOper_DeIntersect, MakeSolid(BoxTriangles(Vector3.Zero, Unit)), slave);

        Assert.Equal(slave.faces, intersection);
        // De-intersection keeps what the slave has outside the master, here nothing. The equal
        // boxes in VolumeCases cannot tell it from subtraction; this case can.
        Assert.Empty(deIntersection);
    }

    [Fact]
    public void A_master_face_cut_only_into_outside_pieces_stays_whole()
    {
        CSGObject master = MakeSolid(BoxQuads(Vector3.Zero, Unit));
        List<Face> before = [.. master.faces!];
        // A prism on a diamond beside the master's corner: its bounds reach over the master's x and y
        // sides, so their planes cut those faces, but every piece lies outside it. A second prism
        // far off makes the slave's tree more than one convex chain, so the faces are cut in the
        // tree's order, not only around a convex solid's inside.
        Vector3[] ring = [new(3.2f, 2f, 0f), new(2f, 3.2f, 0f), new(0.8f, 2f, 0f), new(2f, 0.8f, 0f)];
        // Builds a closed prism from ring by shifting its corners to a low and a high end: a top,
        // a bottom with its corners in reverse order so that it faces down, and four sides.
        List<Face> Diamond(Vector3 low, Vector3 high) =>
        [
            Polygon(ring[0] + high, ring[1] + high, ring[2] + high, ring[3] + high),
            Polygon(ring[0] + low, ring[3] + low, ring[2] + low, ring[1] + low),
            .. Enumerable.Range(0, 4).Select(i => Polygon(ring[i] + low, ring[(i + 1) % 4] + low, ring[(i + 1) % 4] + high, ring[i] + high)),
        ];
        // The near side of the diamond runs along x + y = 2.8, while the master's corner reaches
        // only 1 + 1 = 2. The solids therefore do not touch, though the diamond's bounds start at
        // 0.8.
        List<Face> slaveFaces = [.. Diamond(new(0f, 0f, 0.25f), new(0f, 0f, 0.75f)), .. Diamond(new(0f, 0f, 5f), new(0f, 0f, 6f))];
        var recorder = new RecordingVisitor(new UnionVisitor());

        List<Face> result = Run(CsgOper_Additive, master, MakeSolid(slaveFaces), recorder);

        // Shows that master faces really were cut on the way; without this the test could pass
        // with no cutting at all.
        Assert.Contains(recorder.MasterFaces, f => (f.flags & Face.FaceFlags_WasCutted) != 0);
        // In spite of the cuts, the six original faces are in the result and not their pieces.
        Assert.All(before, f => Assert.Contains(f, result));
        // The slave's pieces are cut by the master's planes; the master's own faces are not.
        List<Face> masterSides = result.Where(f => Enumerable.Range(0, 3).Any(axis =>
            f.vertices!.All(v => v[axis] == 0f) || f.vertices!.All(v => v[axis] == 1f))).ToList();
        // masterSides holds the faces lying wholly at 0 or 1 on some axis, which is where the
        // master's sides are. None may be a cut piece, and there must be exactly six.
        Assert.DoesNotContain(masterSides, f => (f.flags & Face.FaceFlags_WasCutted) != 0);
        Assert.Equal(6, masterSides.Count);
    }

    [Theory]
    [InlineData(false, CsgOperation.EPolySide.PolySide_CoPlanar_Outside)]
    [InlineData(true, CsgOperation.EPolySide.PolySide_CoPlanar_Inside)]
    public void A_face_in_the_plane_of_a_childless_node_is_coplanar(bool opposite, CsgOperation.EPolySide expected)
    {
        Face node = Polygon(Vector3.Zero, Vector3.UnitX, Vector3.UnitY);
        // Lies in the node's plane z = 0 and within its triangle, so only the facing decides the
        // outcome.
        Face probe = Polygon(new Vector3(0.1f, 0.1f, 0f), new Vector3(0.5f, 0.1f, 0f), new Vector3(0.1f, 0.5f, 0f));
        // Reversing turns the normal from +z to -z. The same facing is expected as coplanar
        // outside, the opposite one as coplanar inside.
        if (opposite) probe.Reverse();
        var recorder = new RecordingVisitor(new UnionVisitor());

        Run(CsgOper_Additive, MakeSolid([node]), new CSGObject { faces = [probe] }, recorder);

        // The whole list is compared, so exactly one visitor call may have been made.
        Assert.Equal([expected], recorder.Sides);
    }

    /// <summary>
    /// Collects the nodes reached through front, back and planar links. It uses its own stack
    /// instead of recursion, so a long back chain cannot exhaust the call stack.
    /// </summary>
    private static List<BspNode> Nodes(BspNode root)
    {
        var all = new List<BspNode>();
        var pending = new Stack<BspNode>([root]);
        while (pending.Count > 0)
        {
            BspNode n = pending.Pop();
            all.Add(n);
            foreach (BspNode? child in new[] { n.front, n.back, n.planar }) if (child != null) pending.Push(child);
        }
        return all;
    }

    /// <summary>
    /// Passes each call on to the inner visitor, so the operation's result is the same as without
    /// recording.
    /// </summary>
    private sealed class RecordingVisitor(CsgVisitor inner) : CsgVisitor
    {
        public List<CsgOperation.EPolySide> Sides { get; } = [];
        public List<Face> MasterFaces { get; } = [];

        public void ProcessMaster(CsgOperation op, Face face, CsgOperation.EPolySide side, CsgOperation.OperationInfo info)
        {
            Sides.Add(side);
            // Keeps the face itself and not a copy, so a test can read its flags after the run.
            MasterFaces.Add(face);
            inner.ProcessMaster(op, face, side, info);
        }

        public void ProcessSlave(CsgOperation op, Face face, CsgOperation.EPolySide side, CsgOperation.OperationInfo info)
        {
            Sides.Add(side);
            inner.ProcessSlave(op, face, side, info);
        }
    }
}
