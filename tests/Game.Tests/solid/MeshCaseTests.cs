/*
 * Runs union, subtraction and intersection on pairs of meshes and checks that the result is closed
 * and has the right volume. Stored cases come from MeshCases with reference volumes; a finer
 * sphere pair is generated and held against the exact volumes of smooth spheres. Theory data
 * carries the operation as an index into Operations.
 */
using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

public class MeshCaseTests
{
    private readonly Engine engine = new();

    /// <summary>
    /// The order must match the columns MeshCases.Reference returns, as one index serves both.
    /// </summary>
    private static readonly CsgOperation.ECsgOperation[] Operations = [CsgOper_Additive, CsgOper_Subtractive, CsgOper_Intersect];

    public static TheoryData<string, int> Cases()
    {
        var data = new TheoryData<string, int>();
        foreach (string name in new[] { "a-boxes-x", "b-boxes-xyz", "c-spheres-8x16", "c-spheres-16x32", "c-spheres-32x64", "d-box-sphere-32x64" })
            for (int op = 0; op < Operations.Length; op++)
                data.Add(name, op);
        return data;
    }

    private static Platform.Rendering.Mesh Perform(List<Face> a, List<Face> b, CsgOperation.ECsgOperation op)
    {
        SceneObject master = SceneSolids.Make(a, "A"), slave = SceneSolids.Make(b, "B");
        master.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);
        return SceneSolids.MeshOf(master);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_case_result_is_closed_and_holds_the_reference_volume(string name, int op)
    {
        (List<Face> a, List<Face> b) = MeshCases.Load(name);

        var mesh = Perform(a, b, Operations[op]);

        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
        double reference = MeshCases.Reference(name)[op];
        Assert.InRange(Math.Abs(SceneSolids.Volume(mesh) - reference) / reference, 0, 1e-6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_fine_sphere_pair_gives_closed_results(int op)
    {
        List<Face> a = MeshCases.UvSphere(Vector3.Zero, 1, 64, 128);
        // The centres are 0.7 apart, so the smooth spheres share π * 4.7 * 1.3² / 12 ≈ 2.0795; the
        // union is 8.3776 - 2.0795 ≈ 6.2981.
        List<Face> b = MeshCases.UvSphere(new Vector3(0.6f, 0.3f, 0.2f), 1, 64, 128);

        var mesh = Perform(a, b, Operations[op]);

        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
        // The true spheres' results bound the polyhedra's from above.
        double[] smooth = [6.298107872284138, 2.109317667497747, 2.0794725372886433];
        Assert.InRange(SceneSolids.Volume(mesh), smooth[op] - 0.01, smooth[op]);
    }
}
