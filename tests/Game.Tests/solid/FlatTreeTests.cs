/*
 * Checks that FlatTree, an array form of a BSP tree, gives the same answers as walking the BspNode
 * links. Two tests compare the node SkipBackRun reaches with the end of a plain walk, which
 * follows back children while the face lies wholly behind the node's plane. A third inserts the
 * same faces into two equal trees, one with a snapshot, and compares the resulting faces. Load has
 * to run on a built tree before the snapshot is used. Fixed random seeds make failures repeatable.
 */
using System.Numerics;
using static Game.Tests.Solid.SolidFixtures;

namespace Game.Tests.Solid;

public class FlatTreeTests
{
    // A convex polyhedron of many faces builds a long chain of back children, the case the run skip serves.
    private static List<Face> Prism(int sides, float radius)
    {
        // Only the side walls, without caps. Each wall has the others behind it, which is what
        // makes the chain of back children.
        var faces = new List<Face>();
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            Vector3 p0 = new(radius * MathF.Cos(a0), radius * MathF.Sin(a0), 0), p1 = new(radius * MathF.Cos(a1), radius * MathF.Sin(a1), 0);
            faces.Add(Polygon(p0, p1, p1 + Vector3.UnitZ, p0 + Vector3.UnitZ));
        }
        return faces;
    }

    private static Face RandomTriangle(Random random, float spread)
    {
        // x and y lie within ±spread and z between 0 and 1, the prism's height, so a spread above
        // the radius gives triangles inside, across and outside the walls.
        Vector3 Next() => new((random.NextSingle() * 2 - 1) * spread, (random.NextSingle() * 2 - 1) * spread, random.NextSingle());
        return Polygon(Next(), Next(), Next());
    }

    [Fact]
    public void Skipping_a_run_stops_where_a_plain_walk_would_stop()
    {
        BspNode root = new BspGen(BspGen.BspOptm_Worse).GenerateBspTree(Prism(40, 1f))!;
        var flat = new FlatTree();
        flat.Load(root);
        var random = new Random(5);
        for (int t = 0; t < 200; t++)
        {
            Face face = RandomTriangle(random, 1.3f);
            BspNode node = root;
            while (face.Side(node.plane) == Face.EPlaneSide.Side_Back && node.back != null) node = node.back;

            // SkipBackRun returns an index into nodes, and the entry must be the very node object
            // the walk reached, not just an equal one.
            Assert.Same(node, flat.nodes[flat.SkipBackRun(0, face.vertices!)]);
        }
    }

    // A fine sphere's chain is long enough for the skip to consult the normal grid; the faces lie
    // across its surface, just in and out of it, and start at any node, as the pieces of a split do.
    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.05f, 7)]
    [InlineData(0.004f, 11)]
    public void Skipping_along_a_sphere_chain_stops_where_a_plain_walk_would_stop(float size, int seed)
    {
        List<Face> sphere = MeshCases.UvSphere(new Vector3(0.3f, -0.2f, 0.1f), 1.0, 32, 64);
        BspNode root = new BspGen(BspGen.BspOptm_Worse).GenerateBspTree(sphere)!;
        var flat = new FlatTree();
        flat.Load(root);
        var random = new Random(seed);
        Vector3 Near()
        {
            Vector3 d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            // Between 0.97 and 1.03 from the centre of a sphere of radius 1.
            return new Vector3(0.3f, -0.2f, 0.1f) + d * (0.97f + 0.06f * random.NextSingle());
        }
        int stops = 0;
        for (int t = 0; t < 400; t++)
        {
            Vector3 a = Near();
            Vector3 Jitter() => a + size * new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            Face face = Polygon(a, Jitter(), Jitter());
            // nodes can hold null entries; using the count as the index limit relies on the filled
            // ones coming first.
            int start = random.Next(flat.nodes.Count(n => n != null));
            BspNode node = flat.nodes[start];
            while (face.Side(node.plane) == Face.EPlaneSide.Side_Back && node.back != null) node = node.back;
            // A back child remains, so the face itself ended the walk and not the end of the
            // chain.
            if (node.back != null) stops++;

            Assert.Same(node, flat.nodes[flat.SkipBackRun(start, face.vertices!)]);
        }
        // Without enough early stops, a skip that ran straight to the chain's end could pass
        // unnoticed.
        Assert.True(stops > 100, $"only {stops} faces stopped before the chain's end");
    }

    [Fact]
    public void Inserting_with_a_snapshot_builds_the_same_tree_as_without()
    {
        var random = new Random(9);
        // The list is built once, since enumerating the query again would draw other triangles
        // from random.
        List<Face> inserts = Enumerable.Range(0, 150).Select(_ => RandomTriangle(random, 1.5f)).ToList();
        BspNode plain = new BspGen(BspGen.BspOptm_Worse).GenerateBspTree(Prism(40, 1f))!;
        BspNode quick = new BspGen(BspGen.BspOptm_Worse).GenerateBspTree(Prism(40, 1f))!;
        var snapshot = new FlatTree();
        // Loaded once, before the inserts; the test does not reload it while quick grows.
        snapshot.Load(quick);

        foreach (Face face in inserts)
        {
            BspGen.AddNodeRecursive(plain, face, BspNode.BspFlags_IsNew);
            BspGen.AddNodeRecursive(quick, face, BspNode.BspFlags_IsNew, snapshot);
        }

        Assert.Equal(Shape(plain), Shape(quick));
    }

    /// <summary>
    /// Lists the faces in GetFaces order with round-trip number formatting, so a different order or
    /// a coordinate off by its last bit makes two trees unequal.
    /// </summary>
    private static List<string> Shape(BspNode root)
    {
        var faces = new List<Face>();
        BspGen.GetFaces(root, faces);
        return faces.Select(f => string.Join(";", f.vertices!.Select(p => $"{p.X:R},{p.Y:R},{p.Z:R}"))).ToList();
    }
}
