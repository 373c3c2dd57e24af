/*
 * Checks that a box whose faces are cut by a wall plane of a concave solid, yet kept entirely,
 * ends with its twelve triangles rather than fragments. The box is the master and the L-shaped
 * prism the slave of PerformCSG. The resulting mesh is tested for closure and volume, and the
 * master's face list for the triangles lying within the box's bounds.
 */
using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

public class KeptPiecesTests
{
    /// <summary>
    /// xUnit creates the class anew for each case, so each gets its own Engine before any scene
    /// object is made.
    /// </summary>
    private readonly Engine engine = new();

    // An L-shaped prism (z from 0 to 1) of two convex blocks; one of its inner walls (x = 1 or
    // y = 1) runs through each box below, which lies wholly inside it.
    private static List<Face> LPrism()
    {
        Vector3 P(float x, float y, float z) => new(x, y, z);
        // The L is not convex, so top and bottom are each two convex polygons meeting at y = 1.
        // The larger one keeps (1, 1) as a corner on its straight side to match its neighbour's
        // edge.
        var faces = new List<Face>
        {
            SolidFixtures.Polygon(P(0, 0, 1), P(3, 0, 1), P(3, 1, 1), P(1, 1, 1), P(0, 1, 1)),
            SolidFixtures.Polygon(P(0, 1, 1), P(1, 1, 1), P(1, 3, 1), P(0, 3, 1)),
            SolidFixtures.Polygon(P(0, 1, 0), P(1, 1, 0), P(3, 1, 0), P(3, 0, 0), P(0, 0, 0)),
            SolidFixtures.Polygon(P(0, 3, 0), P(1, 3, 0), P(1, 1, 0), P(0, 1, 0)),
        };
        Vector2[] outline = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            faces.Add(SolidFixtures.Polygon(P(a.X, a.Y, 0), P(b.X, b.Y, 0), P(b.X, b.Y, 1), P(a.X, a.Y, 1)));
        }
        return faces;
    }

    [Theory]
    [InlineData(CsgOper_Intersect, 1.4f, 0.8f, 1.2 * 0.6 * 0.6)]
    [InlineData(CsgOper_Intersect, 0.8f, 1.4f, 1.2 * 0.6 * 0.6)]
    [InlineData(CsgOper_DeIntersect, 1.4f, 0.8f, 5.0 - 1.2 * 0.6 * 0.6)]
    [InlineData(CsgOper_DeIntersect, 0.8f, 1.4f, 5.0 - 1.2 * 0.6 * 0.6)]
    public void Master_faces_cut_into_pieces_all_kept_come_back_whole(CsgOperation.ECsgOperation op, float maxX, float maxY, double volume)
    {
        SceneObject master = SceneSolids.Box(new Vector3(0.2f, 0.2f, 0.2f), new Vector3(maxX, maxY, 0.8f), "A");
        SceneObject slave = SceneSolids.Make(LPrism(), "B");

        master.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);

        var mesh = SceneSolids.MeshOf(master);
        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
        // The box holds 1.2 * 0.6 * 0.6 = 0.432 and the L 3 + 2 = 5, so DeIntersect, which leaves
        // the slave without the master, gives 4.568.
        Assert.Equal(volume, SceneSolids.Volume(mesh), 5);
        // The box's twelve triangles, however the L's wall cut them.
        int boxTriangles = master.GetComponent<CSGObject>()!.faces!.Count(f => f.vertices!.All(v => v.X >= 0.19f && v.X <= maxX + 0.01f && v.Y >= 0.19f && v.Y <= maxY + 0.01f && v.Z >= 0.19f && v.Z <= 0.81f));
        Assert.Equal(12, boxTriangles);
    }
}
