using System.Numerics;
using Platform.Rendering;

namespace TestSupport;

/// <summary>How far a triangle mesh is from closed.</summary>
public static class MeshEdges
{
    /// <summary>
    /// Triangle edges, with vertices welded by equal position, that are not walked back exactly
    /// once by another triangle: 0 for a closed 2-manifold.
    /// </summary>
    public static int Open(Mesh mesh)
    {
        var ids = new Dictionary<Vector3, int>();
        int[] weld = [.. mesh.Vertices.Select(p => ids.TryGetValue(p, out int id) ? id : ids[p] = ids.Count)];
        var directed = new Dictionary<(int, int), int>();
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                var key = (weld[t[i + k]], weld[t[i + (k + 1) % 3]]);
                directed[key] = directed.GetValueOrDefault(key) + 1;
            }
        int open = 0;
        foreach (((int a, int b), int count) in directed)
            if (a == b || count != 1 || directed.GetValueOrDefault((b, a)) != 1) open += count;
        return open;
    }
}
