using System.Numerics;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Builds the four boolean results of two <see cref="CubeBuilder"/> boxes, the second moved by
/// half a side along every axis, as scene objects side by side along x.
/// </summary>
public static class SolidShowcase
{
    private static readonly (string Name, CsgOperation.ECsgOperation Oper)[] Results =
    [
        ("Union", CsgOperation.ECsgOperation.CsgOper_Additive),
        ("Subtraction", CsgOperation.ECsgOperation.CsgOper_Subtractive),
        ("Intersection", CsgOperation.ECsgOperation.CsgOper_Intersect),
        ("DeIntersection", CsgOperation.ECsgOperation.CsgOper_DeIntersect),
    ];

    /// <summary>The slave box's offset from the master box (boxes are 64 on a side).</summary>
    public static readonly Vector3 SlaveOffset = new(32f, 32f, 32f);

    /// <summary>
    /// Creates the results in the current scene, in the order union, subtraction, intersection,
    /// de-intersection, <paramref name="spacing"/> apart along x and centred on the origin. The
    /// moved boxes are destroyed.
    /// </summary>
    public static SceneObject[] BuildResults(float spacing = 160f)
    {
        var built = new SceneObject[Results.Length];
        for (int i = 0; i < Results.Length; i++)
        {
            SceneObject master = BuildCube();
            SceneObject slave = BuildCube();
            slave.Transform.Position = SlaveOffset;
            master.GetComponent<CSGObject>()!.PerformCSG(Results[i].Oper, [slave]);
            SceneObject.Destroy(slave);
            master.Name = Results[i].Name;
            master.Transform.Position = new Vector3((i - (Results.Length - 1) / 2f) * spacing, 0f, 0f);
            built[i] = master;
        }
        return built;
    }

    /// <summary>
    /// A sphere of radius 40 with a 64-unit box taken out of one corner, and a chain of five boxes
    /// joined by one union call, each box half a side further along x, y and z than the one before.
    /// Both are centred near the origin; the slaves are destroyed.
    /// </summary>
    public static (SceneObject SphereMinusBox, SceneObject UnionChain) BuildModelled()
    {
        var sphere = new SceneObject("SphereMinusBox");
        sphere.AddComponent<MeshFilter>().Mesh = SphereMesh.Create(40f, 24, 48);
        CubeBuilder.sharedMaterial ??= new Material("Unlit", "CubeGeo");
        sphere.AddComponent<MeshRenderer>().Material = CubeBuilder.sharedMaterial;
        sphere.AddComponent<CSGObject>();
        SceneObject bite = BuildCube();
        bite.Transform.Position = new Vector3(22f, 22f, -22f);
        sphere.GetComponent<CSGObject>()!.PerformCSG(CsgOperation.ECsgOperation.CsgOper_Subtractive, [bite]);
        SceneObject.Destroy(bite);

        SceneObject chain = BuildCube();
        chain.Name = "UnionChain";
        var links = new SceneObject[4];
        for (int i = 0; i < links.Length; i++)
        {
            links[i] = BuildCube();
            links[i].Transform.Position = new Vector3(16f, 16f, 16f) * (i + 1);
        }
        chain.GetComponent<CSGObject>()!.PerformCSG(CsgOperation.ECsgOperation.CsgOper_Additive, links);
        foreach (SceneObject link in links) SceneObject.Destroy(link);
        return (sphere, chain);
    }

    private static SceneObject BuildCube()
    {
        var builder = new CubeBuilder();
        builder.Build();
        return builder.BuiltObject!;
    }
}
