/*
 * Compares ConvexChain.TryBuild, a quick way to build the tree of a closed convex solid, with the
 * general BspGen build. For convex solids both trees are written out as text by Shape and must
 * match exactly. For other solids TryBuild must return false and keep the number of faces, so that
 * the general build can take over.
 */
using System.Numerics;
using static Game.Tests.Solid.SolidFixtures;

namespace Game.Tests.Solid;

public class ConvexChainTests
{
    public static TheoryData<string> ConvexSolids => ["box triangles", "box quads", "sphere 8x16", "sphere 16x32"];

    /// <summary>
    /// The last arm takes whatever name is left, so a new entry in ConvexSolids needs its own arm
    /// or it quietly becomes the 16x32 sphere.
    /// </summary>
    private static List<Face> Solid(string name) => name switch
    {
        "box triangles" => BoxTriangles(new Vector3(-1, -2, 0), new Vector3(3, 1, 0.5f)),
        "box quads" => BoxQuads(Vector3.Zero, Vector3.One),
        "sphere 8x16" => MeshCases.UvSphere(new Vector3(0.5f, 0, 0), 1.0, 8, 16),
        _ => MeshCases.UvSphere(Vector3.Zero, 2.0, 16, 32),
    };

    // The shortcut must give the tree the splitter search gives, node for node.
    [Theory]
    [MemberData(nameof(ConvexSolids))]
    public void A_closed_convex_solid_gets_the_tree_of_the_general_build(string name)
    {
        var quick = new BspNode();
        Assert.True(ConvexChain.TryBuild(quick, Solid(name)));
        var general = new BspNode();
        // Solid is called again so that each build works on its own list and faces.
        new BspGen(BspGen.BspOptm_Worse).Partition(general, Solid(name));

        Assert.Equal(Shape(general), Shape(quick));
    }

    [Fact]
    public void Open_doubled_or_hollow_solids_are_left_to_the_general_build()
    {
        List<Face> open = BoxTriangles(Vector3.Zero, Vector3.One);
        // Eleven of twelve triangles remain, so the box has a hole.
        open.RemoveAt(5);
        List<Face> doubled = BoxTriangles(Vector3.Zero, Vector3.One);
        doubled.Add(Polygon(doubled[0].vertices!));
        // A dent: one box corner pushed inwards past the opposite faces' planes.
        List<Face> dented = BoxTriangles(Vector3.Zero, Vector3.One)
            .Select(f => Polygon(f.vertices!.Select(v => v == Vector3.One ? new Vector3(0.4f) : v).ToArray())).ToList();
        // Each box is convex, but together they are not: the faces of one lie in front of planes
        // of the other.
        List<Face> two = [.. BoxTriangles(Vector3.Zero, Vector3.One), .. BoxTriangles(new Vector3(3), new Vector3(4))];

        foreach (List<Face> faces in new[] { open, doubled, dented, two })
        {
            int count = faces.Count;
            Assert.False(ConvexChain.TryBuild(new BspNode(), faces));
            Assert.Equal(count, faces.Count);
        }
    }

    /// <summary>
    /// Gives one line per node: its path from the root in the letters f, b and p, its corners and
    /// its plane. The R format keeps full float precision, so a difference in the last bit shows.
    /// </summary>
    private static List<string> Shape(BspNode root)
    {
        var lines = new List<string>();
        var pending = new Stack<(BspNode Node, string Path)>();
        pending.Push((root, ""));
        while (pending.Count > 0)
        {
            (BspNode node, string path) = pending.Pop();
            string corners = string.Join(";", node.face!.vertices!.Select(p => $"{p.X:R},{p.Y:R},{p.Z:R}"));
            lines.Add($"{path} {corners} {node.plane}");
            // Pushed in reverse, so the front is visited first, then back, then planar.
            if (node.planar != null) pending.Push((node.planar, path + "p"));
            if (node.back != null) pending.Push((node.back, path + "b"));
            if (node.front != null) pending.Push((node.front, path + "f"));
        }
        return lines;
    }
}
