/*
 * Checks that passing several slaves to one PerformCSG call gives the same volume as passing them
 * one by one, and that both results are closed. Each case names a layout of axis-aligned boxes,
 * the master first, and its exact volume. Two equal masters are built, one for each way, and share
 * the slave objects.
 */
using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;

namespace Game.Tests.Solid;

public class SeveralSlavesTests
{
    private readonly Engine engine = new();

    /// <summary>
    /// Six numbers per box, the minimum corner and then the maximum; leftover numbers short of six
    /// are ignored.
    /// </summary>
    private static (Vector3 Min, Vector3 Max)[] Boxes(params float[] corners) =>
        Enumerable.Range(0, corners.Length / 6)
            .Select(i => (new Vector3(corners[6 * i], corners[6 * i + 1], corners[6 * i + 2]), new Vector3(corners[6 * i + 3], corners[6 * i + 4], corners[6 * i + 5])))
            .ToArray();

    // Master first, then the slaves; the exact volume of the result.
    public static TheoryData<string, CsgOperation.ECsgOperation, double> Cases => new()
    {
        { "three overlapping", CsgOper_Additive, 2 },
        { "overlapping and disjoint", CsgOper_Additive, 1.5 },
        { "chain of nine", CsgOper_Additive, 1 + 9 * 0.5 },
        { "two crossing slots", CsgOper_Subtractive, 16 - 4 - 4 + 1 },
        { "overlapping bites and a far one", CsgOper_Subtractive, 1 - 0.25 - 0.125 },
    };

    /// <summary>
    /// The slots each take 1 * 4 * 1 = 4 from a block of 16 and share a unit cube, leaving 9. The
    /// bites take 0.25 and 0.125 without overlapping inside the master, and the far box takes
    /// nothing, leaving 0.625. In the chain each box adds the half its predecessor does not cover.
    /// </summary>
    private static (Vector3 Min, Vector3 Max)[] Layout(string name) => name switch
    {
        "three overlapping" => Boxes(0, 0, 0, 1, 1, 1, 0.5f, 0, 0, 1.5f, 1, 1, 0, 0.5f, 0, 1, 1.5f, 1),
        "overlapping and disjoint" => Boxes(0, 0, 0, 1, 1, 1, 0.5f, 0, 0, 1.5f, 1, 1, 5, 5, 5, 6, 6, 6),
        "chain of nine" => Boxes([0, 0, 0, 1, 1, 1, .. Enumerable.Range(1, 9).SelectMany(k => new[] { 0.5f * k, 0, 0, 0.5f * k + 1, 1, 1 })]),
        "two crossing slots" => Boxes(0, 0, 0, 4, 4, 1, 1.5f, -1, -1, 2.5f, 5, 2, -1, 1.5f, -1, 5, 2.5f, 2),
        "overlapping bites and a far one" => Boxes(0, 0, 0, 1, 1, 1, 0.5f, 0.5f, -1, 1.5f, 1.5f, 2, 0.5f, 0, 0.5f, 1.5f, 0.5f, 1.5f, 7, 7, 7, 8, 8, 8),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Several_slaves_in_one_call_give_the_one_after_another_result_closed(string layout, CsgOperation.ECsgOperation op, double expected)
    {
        (Vector3 Min, Vector3 Max)[] boxes = Layout(layout);
        var together = SceneSolids.Box(boxes[0].Min, boxes[0].Max, "together");
        var apart = SceneSolids.Box(boxes[0].Min, boxes[0].Max, "apart");
        var slaves = boxes.Skip(1).Select((b, i) => SceneSolids.Box(b.Min, b.Max, "slave" + i)).ToArray();

        together.GetComponent<CSGObject>()!.PerformCSG(op, slaves);
        // Each call continues from the previous result, and the slaves have already served the
        // combined call, so that call must leave them usable.
        foreach (var slave in slaves) apart.GetComponent<CSGObject>()!.PerformCSG(op, [slave]);

        var inOneCall = SceneSolids.MeshOf(together);
        Assert.Equal(expected, SceneSolids.Volume(inOneCall), 5);
        // Agreement with the exact volume alone would not show that the stepwise run gives the
        // same.
        Assert.Equal(SceneSolids.Volume(SceneSolids.MeshOf(apart)), SceneSolids.Volume(inOneCall), 5);
        Assert.Equal(0, SceneSolids.OpenEdges(inOneCall));
        Assert.Equal(0, SceneSolids.OpenEdges(SceneSolids.MeshOf(apart)));
    }
}
