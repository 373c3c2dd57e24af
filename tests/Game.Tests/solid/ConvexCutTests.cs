using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

// Faces far larger than a convex solid's own, crossing it or lying in one of its planes.
public class ConvexCutTests
{
    private readonly Engine engine = new();

    private const int Sides = 64;

    // Area of the prism's 64-gon of radius 1.
    private static readonly double Cap = 0.5 * Sides * Math.Sin(2 * Math.PI / Sides);

    // A prism on a 64-gon of radius 1, z from 0 to 1: a convex solid of many small faces.
    private static List<Face> Prism()
    {
        Vector3 Corner(int i, float z) => new(MathF.Cos(MathF.Tau * i / Sides), MathF.Sin(MathF.Tau * i / Sides), z);
        var faces = new List<Face>
        {
            SolidFixtures.Polygon(Enumerable.Range(0, Sides).Select(i => Corner(i, 1)).ToArray()),
            SolidFixtures.Polygon(Enumerable.Range(0, Sides).Select(i => Corner(Sides - 1 - i, 0)).ToArray()),
        };
        for (int i = 0; i < Sides; i++)
            faces.Add(SolidFixtures.Polygon(Corner(i, 0), Corner(i + 1, 0), Corner(i + 1, 1), Corner(i, 1)));
        return faces;
    }

    public static TheoryData<CsgOperation.ECsgOperation, bool, float, double> Cases => new()
    {
        // A big slab through the prism's middle, and one whose top lies in the prism's bottom.
        { CsgOper_Additive, false, 0.5f, 150 + Cap * 0.5 },
        { CsgOper_Subtractive, false, 0.5f, 150 - Cap * 0.5 },
        { CsgOper_Intersect, false, 0.5f, Cap * 0.5 },
        { CsgOper_Additive, false, 0f, 100 + Cap },
        { CsgOper_Subtractive, false, 0f, 100 },
        // The prism as master: the slab's faces are the slave's.
        { CsgOper_Additive, true, 0.5f, 150 + Cap * 0.5 },
        { CsgOper_Subtractive, true, 0.5f, Cap * 0.5 },
        { CsgOper_Intersect, true, 0.5f, Cap * 0.5 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_large_face_across_a_convex_solid_gives_a_closed_exact_result(CsgOperation.ECsgOperation op, bool prismIsMaster, float top, double volume)
    {
        SceneObject slab = SceneSolids.Box(new Vector3(-5, -5, -1), new Vector3(5, 5, top), "Slab");
        SceneObject prism = SceneSolids.Make(Prism(), "Prism");
        SceneObject master = prismIsMaster ? prism : slab, slave = prismIsMaster ? slab : prism;

        master.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);

        var mesh = SceneSolids.MeshOf(master);
        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
        Assert.Equal(volume, SceneSolids.Volume(mesh), 4);
    }

    // Cut by the other solid's planes in chain order, the results had 11,284 and 10,964 (box and
    // sphere) and 10,218 and 6,996 triangles (two spheres).
    [Theory]
    [InlineData("d-box-sphere-32x64", CsgOper_Additive, 4500)]
    [InlineData("d-box-sphere-32x64", CsgOper_Subtractive, 4500)]
    [InlineData("c-spheres-32x64", CsgOper_Additive, 7500)]
    [InlineData("c-spheres-32x64", CsgOper_Subtractive, 5500)]
    public void Faces_across_a_fine_convex_solid_are_cut_in_wedges_not_slivers(string name, CsgOperation.ECsgOperation op, int most)
    {
        (List<Face> box, List<Face> sphere) = MeshCases.Load(name);
        SceneObject master = SceneSolids.Make(box, "A"), slave = SceneSolids.Make(sphere, "B");

        master.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);

        var mesh = SceneSolids.MeshOf(master);
        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
        Assert.InRange(mesh.Triangles.Length / 3, 1, most);
    }
}
