using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Breaks the mesh of its object's <see cref="MeshFilter"/> into fragments along its seams: each
/// group of triangles joined through shared corner positions becomes one fragment object, with
/// the source's sub-meshes and materials, its vertices centred on the fragment's bounds and its
/// node at the matching world place. Fragments are made at the scene root on
/// <see cref="FragmentLayer"/>; the source is left as it is.
/// </summary>
public sealed class MeshFracture : Component
{
    /// <summary>Corners closer than this count as shared.</summary>
    public const float JoinDistance = 1e-3f;

    /// <summary>Layer of the fragment objects.</summary>
    public int FragmentLayer { get; set; }

    /// <summary>The fragments, largest first; null when the object has no mesh or an empty one.</summary>
    public List<SceneObject>? Fracture()
    {
        Mesh? mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null || mesh.VertexCount == 0 || mesh.Triangles.Length == 0) return null;
        int[] island = Islands(mesh, out int count);
        var groups = new List<int>[count];
        for (int i = 0; i < count; i++) groups[i] = [];
        for (int v = 0; v < island.Length; v++) groups[island[v]].Add(v);
        var fragments = new List<SceneObject>(count);
        foreach (List<int> vertices in groups.Where(g => g.Count > 0).OrderByDescending(g => g.Count))
            fragments.Add(MakeFragment(mesh, vertices, fragments.Count));
        return fragments;
    }

    // Island index of every vertex: vertices at one position join, and so do a triangle's corners.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] Islands(Mesh mesh, out int count)
    {
        Vector3[] v = mesh.Vertices;
        var parent = new int[v.Length];
        for (int i = 0; i < v.Length; i++) parent[i] = i;
        var byPosition = new Dictionary<(int, int, int), int>();
        for (int i = 0; i < v.Length; i++)
        {
            var key = ((int)MathF.Round(v[i].X / JoinDistance), (int)MathF.Round(v[i].Y / JoinDistance), (int)MathF.Round(v[i].Z / JoinDistance));
            if (byPosition.TryGetValue(key, out int first)) Union(parent, i, first);
            else byPosition[key] = i;
        }
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Union(parent, t[i], t[i + 1]);
            Union(parent, t[i], t[i + 2]);
        }
        var ids = new Dictionary<int, int>();
        var island = new int[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            int root = Find(parent, i);
            if (!ids.TryGetValue(root, out int id)) ids[root] = id = ids.Count;
            island[i] = id;
        }
        count = ids.Count;
        return island;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SceneObject MakeFragment(Mesh source, List<int> vertices, int index)
    {
        var remap = new Dictionary<int, int>(vertices.Count);
        foreach (int v in vertices) remap[v] = remap.Count;
        Vector3[] sv = source.Vertices, sn = source.Normals;
        Vector2[] suv = source.Uv;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (int v in vertices)
        {
            min = Vector3.Min(min, sv[v]);
            max = Vector3.Max(max, sv[v]);
        }
        Vector3 centre = (min + max) * 0.5f;
        var mesh = new Mesh { Name = $"{source.Name} fragment {index}" };
        mesh.Vertices = [.. vertices.Select(v => sv[v] - centre)];
        if (sn.Length == sv.Length) mesh.Normals = [.. vertices.Select(v => sn[v])];
        if (suv.Length == sv.Length) mesh.Uv = [.. vertices.Select(v => suv[v])];
        mesh.SubMeshCount = source.SubMeshCount;
        for (int s = 0; s < source.SubMeshCount; s++)
        {
            var indices = new List<int>();
            foreach (int i in source.GetTrianglesSpan(s))
            {
                if (remap.TryGetValue(i, out int j)) indices.Add(j);
            }
            mesh.SetTriangles([.. indices], s);
        }
        mesh.RecalculateBounds();

        var obj = new SceneObject(SceneObject.Engine, $"{SceneObject.Name} Fragment {index}") { Layer = FragmentLayer };
        obj.Transform.SetPositionAndRotation(Transform.TransformPoint(centre), Transform.Rotation);
        obj.Transform.LocalScale = Transform.LossyScale;
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Materials = GetComponent<MeshRenderer>()?.Materials ?? [];
        return obj;
    }

    private static int Find(int[] parent, int i)
    {
        while (parent[i] != i) i = parent[i] = parent[parent[i]];
        return i;
    }

    private static void Union(int[] parent, int a, int b)
    {
        int ra = Find(parent, a), rb = Find(parent, b);
        if (ra != rb) parent[ra] = rb;
    }
}
