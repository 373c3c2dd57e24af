/*
 * Checks how faces become a BSP tree, how single faces are added to it and how faces are gathered
 * back out. A node holds one face and its plane; front and back lead to the faces on either side,
 * and planar chains further faces lying in the same plane. Build makes a tree through BspGen, and
 * Inside walks one to classify a point. Building rewrites the list it is given, so tests that need
 * the input order keep a copy.
 */
using System.Numerics;
using static Game.Tests.Solid.SolidFixtures;

namespace Game.Tests.Solid;

public class BspTreeTests
{
    private static BspNode Build(List<Face> faces) => new BspGen(BspGen.BspOptm_Worse).GenerateBspTree(faces)!;

    // Where a point ends in the tree: true = inside (missing back child), false = outside.
    private static bool Inside(BspNode node, Vector3 p)
    {
        while (true)
        {
            // A point exactly on the plane has distance 0 and goes to the back, so it counts
            // towards the inside.
            bool front = Vector3.Dot(node.plane.Normal, p) + node.plane.D > 0;
            BspNode? next = front ? node.front : node.back;
            if (next == null) return !front;
            node = next;
        }
    }

    [Fact]
    public void A_box_builds_a_back_chain_in_list_order_that_tells_inside_from_outside()
    {
        List<Face> faces = BoxQuads(Vector3.Zero, Vector3.One);
        // Copied first because GenerateBspTree replaces the contents of the list it receives.
        List<Face> input = [.. faces];

        BspNode root = Build(faces);

        var chain = new List<Face>();
        for (BspNode? n = root; n != null; n = n.back)
        {
            // In a convex box each face lies behind the planes of the others, so the tree is a
            // single back chain with no front or planar nodes.
            Assert.Null(n.front);
            Assert.Null(n.planar);
            chain.Add(n.face!);
        }
        Assert.Equal(input, chain);
        Assert.True(Inside(root, new Vector3(0.5f)));
        Assert.False(Inside(root, new Vector3(0.5f, 1.5f, 0.5f)));
    }

    [Fact]
    public void One_face_gives_a_lone_node_and_a_coplanar_face_joins_its_chain_with_its_own_plane()
    {
        Face up = Polygon(new(0, 0, 0), new(1, 0, 0), new(0, 1, 0));
        // The corners run the other way round from those of up, so this face looks along -z though
        // it lies in the same plane z = 0.
        Face down = Polygon(new(2, 0, 0), new(2, 1, 0), new(3, 0, 0));

        BspNode lone = Build([up]);
        BspNode pair = Build([up, down]);

        Assert.True(lone.front == null && lone.back == null && lone.planar == null);
        Assert.Same(down, pair.planar!.face);
        // The chained node keeps its own facing; taking over the head's plane would lose which way
        // the face looks.
        Assert.Equal(-Vector3.UnitZ, pair.planar.plane.Normal);
        Assert.Equal(Vector3.UnitZ, pair.plane.Normal);
    }

    [Fact]
    public void Building_replaces_the_list_by_the_tree_faces_with_fragments_and_logs_the_counts()
    {
        Face floor = Polygon(new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1));
        Face wall = Polygon(new(0, -1, 0), new(0, -1, 1), new(0, 1, 1), new(0, 1, 0));
        List<Face> faces = [floor, wall];

        List<string> lines = CaptureLog(() => Build(faces));

        // The wall x = 0 crosses the floor y = 0 and is cut in two, so one whole face and two
        // pieces make three.
        Assert.Equal(3, faces.Count);
        Assert.Same(floor, faces[0]);
        Assert.DoesNotContain(wall, faces);
        Assert.Equal(["Building Bsp Tree for 2 Faces", "Resulting in 3 Faces"], lines);
    }

    [Fact]
    public void No_list_gives_no_tree_and_an_empty_list_an_empty_root()
    {
        BspNode? none = null, empty = null;

        List<string> lines = CaptureLog(() =>
        {
            none = new BspGen(0).GenerateBspTree(null);
            empty = new BspGen(0).GenerateBspTree([]);
        });

        Assert.Null(none);
        // An empty list still gives a node, but one without a face, so callers must check the face
        // as well as the node.
        Assert.Null(empty!.face);
        Assert.Contains("Not able to create Tree with no Faces", lines);
        Assert.Contains("Error processing Mesh!", lines);
    }

    [Fact]
    public void Inserting_a_straddling_face_over_a_missing_back_child_attaches_only_its_back_part()
    {
        BspNode root = Build([Polygon(new(0, 0, 0), new(1, 0, 0), new(0, 1, 0))]);
        // One corner lies at z -1 and two at z 1, so the root's plane z = 0 cuts this face.
        Face straddler = Polygon(new(0, 0, -1), new(1, 0, 1), new(0, 1, 1));

        Assert.Null(BspGen.AddNodeRecursive(root, straddler, BspNode.BspFlags_IsNew));

        Assert.NotSame(straddler, root.back!.face);
        // Both pieces hang below the root, the back one at z 0 or less and the front one at z 0 or
        // more. The tolerance takes up rounding at the cut.
        Assert.All(root.back.face!.vertices!, p => Assert.True(p.Z <= 1e-6f));
        Assert.All(root.front!.face!.vertices!, p => Assert.True(p.Z >= -1e-6f));
        Assert.Equal(BspNode.BspFlags_IsNew, root.back.flags);
        // Splitting makes new faces and leaves the inserted one with its three corners.
        Assert.Equal(3, straddler.vertices!.Length);
    }

    [Fact]
    public void Collection_skips_a_destroyed_face_but_not_its_subtrees_or_chain()
    {
        List<Face> faces = BoxQuads(Vector3.Zero, Vector3.One);
        Face coplanarTwin = Polygon(new(0, 0.2f, 0.2f), new(0, 0.2f, 0.4f), new(0, 0.4f, 0.4f));
        faces.Insert(1, coplanarTwin);
        BspNode root = Build(faces);
        Assert.Same(coplanarTwin, root.planar!.face);
        // Only the root's own face is marked as gone; its planar chain and back subtree must still
        // be collected.
        root.flags |= BspNode.BspFlags_IsDestroyed;

        var collected = new List<Face>();
        BspHelper.FacesFromNodes(root, collected);

        // The order counts too: the chained twin comes first, then the back chain, which is the
        // list without its first face.
        Assert.Equal(faces.Skip(1), collected);
    }

    [Fact]
    public void Chain_merging_joins_coplanar_faces_into_the_head_and_destroys_the_merged_node()
    {
        // Two halves of a unit square sharing the diagonal from (0,0) to (1,1); joined, they have
        // four corners.
        Face lower = Polygon(new(0, 0, 0), new(1, 0, 0), new(1, 1, 0));
        Face upper = Polygon(new(0, 0, 0), new(1, 1, 0), new(0, 1, 0));
        BspNode root = Build([lower, upper]);

        BspHelper.MergeCoplanars(root);

        Assert.Equal(4, root.face!.vertices!.Length);
        // The merged node stays linked and is only flagged, so code walking the chain has to test
        // the flag.
        Assert.NotEqual(0, root.planar!.flags & BspNode.BspFlags_IsDestroyed);
        var collected = new List<Face>();
        BspGen.GetFaces(root, collected);
        Assert.Single(collected);
    }
}
