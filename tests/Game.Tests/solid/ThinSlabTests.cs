/*
 * Runs boolean operations between a unit box and a slab so thin that its two large sides could be
 * taken for one plane. The first test expects the exact volume and a closed surface whichever
 * solid is the master. The second goes thinner still and expects the operation to log a reason and
 * leave the master as it was.
 */
using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

public class ThinSlabTests
{
    private readonly Engine engine = new();

    private static SceneObject Slab(float thickness) => SceneSolids.Box(new Vector3(-2, -2, 0), new Vector3(2, 2, thickness), "Slab");

    private static SceneObject UnitBox() => SceneSolids.Box(new Vector3(-0.5f), new Vector3(0.5f), "Box");

    // A 4 x 4 slab 0.0009 thick (under the unscaled tolerance of 0.001) through a unit box.
    public static TheoryData<bool, CsgOperation.ECsgOperation, double> Cases => new()
    {
        { false, CsgOper_Additive, 1 + 16 * 0.0009 - 0.0009 },
        { false, CsgOper_Subtractive, 1 - 0.0009 },
        { false, CsgOper_Intersect, 0.0009 },
        { true, CsgOper_Subtractive, 16 * 0.0009 - 0.0009 },
        { true, CsgOper_Additive, 1 + 16 * 0.0009 - 0.0009 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_slab_thinner_than_the_tolerance_gives_the_exact_volume_closed(bool slabIsMaster, CsgOperation.ECsgOperation op, double expected)
    {
        SceneObject slab = Slab(0.0009f), box = UnitBox();
        (SceneObject master, SceneObject slave) = slabIsMaster ? (slab, box) : (box, slab);

        master.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);

        var mesh = SceneSolids.MeshOf(master);
        Assert.Equal(expected, SceneSolids.Volume(mesh), 6);
        // Volume alone can come out nearly right with a hole in the thin rim, so open edges are
        // counted as well.
        Assert.Equal(0, SceneSolids.OpenEdges(mesh));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wall_thinner_than_even_the_scaled_tolerance_is_refused_with_a_reason(bool slabIsMaster)
    {
        SceneObject slab = Slab(0.00001f), box = UnitBox();
        (SceneObject master, SceneObject slave) = slabIsMaster ? (slab, box) : (box, slab);
        // Must be measured before the operation, which writes its result into the master's own
        // mesh.
        double before = SceneSolids.Volume(SceneSolids.MeshOf(master));

        // The refusal does not throw, so the log is the only place where the reason can be seen.
        List<string> log = SolidFixtures.CaptureLog(() => master.GetComponent<CSGObject>()!.PerformCSG(CsgOper_Subtractive, [slave]));

        Assert.Contains(log, line => line.Contains("thinner than the tolerance"));
        // With the slab as master the volume is only 0.00016, hence the comparison to nine
        // decimals.
        Assert.Equal(before, SceneSolids.Volume(SceneSolids.MeshOf(master)), 9);
    }
}
