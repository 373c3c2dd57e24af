using System.Numerics;
using Platform.Core;
using Platform.Rendering;

/// <summary>Creates a box solid object named "CubeGeo", 64 units on a side, centred on the origin.</summary>
public sealed class CubeBuilder : BrushBuilder
{
    /// <summary>The unlit material every built box shares, made on first use.</summary>
    public static Material? sharedMaterial;

    public Vector3 min;
    public Vector3 max;

    // Per side (-x, +x, +z, -z, +y, -y) four corners of c0..c7.
    private static readonly int[] SideCorners = [0, 1, 2, 3, 4, 5, 6, 7, 1, 3, 5, 7, 0, 2, 4, 6, 2, 3, 6, 7, 0, 1, 4, 5];

    private static readonly int[] Indices =
    [
        0, 1, 2, 2, 1, 3, 4, 6, 5, 5, 6, 7, 8, 10, 9, 9, 10, 11,
        12, 13, 14, 14, 13, 15, 16, 17, 18, 18, 17, 19, 20, 22, 21, 21, 22, 23,
    ];

    /// <summary>The object the last <see cref="Build"/> created.</summary>
    public SceneObject? BuiltObject { get; private set; }

    public override void Build()
    {
        min = new Vector3(-32f, -32f, -32f);
        max = new Vector3(32f, 32f, 32f);
        var geo = new SceneObject("CubeGeo");
        MeshFilter filter = geo.AddComponent<MeshFilter>();
        MeshRenderer renderer = geo.AddComponent<MeshRenderer>();
        CSGObject solid = geo.AddComponent<CSGObject>();
        filter.Mesh ??= new Mesh();
        Mesh mesh = filter.Mesh;

        mesh.Clear();
        mesh.Vertices = Corners();
        var uv = new Vector2[24];
        for (int i = 0; i < 24; i += 4)
        {
            uv[i] = new Vector2(0, 0);
            uv[i + 1] = new Vector2(1, 0);
            uv[i + 2] = new Vector2(0, 1);
            uv[i + 3] = new Vector2(1, 1);
        }
        mesh.Uv = uv;
        mesh.SetTriangles(Indices, 0);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        sharedMaterial ??= new Material("Unlit", "CubeGeo");
        renderer.Material = sharedMaterial;
        Debug.Log(solid.ToString());
        Debug.Log(mesh.ToString() ?? "");
        Debug.Log(sharedMaterial.ToString());
        BuiltObject = geo;
    }

    private Vector3[] Corners()
    {
        Vector3[] c =
        [
            new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, min.Z), new(min.X, max.Y, max.Z),
            new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z),
        ];
        return SideCorners.Select(i => c[i]).ToArray();
    }
}
