/*
 * Joins two loaded solids with an additive CSG operation and reports where the resulting surface
 * is not closed. Vertices are welded by position, triangle edges are counted per direction, and
 * each edge without exactly one partner in the opposite direction is written to a text file under
 * /tmp. The test asserts nothing; its result is that file.
 */
using System.Numerics;
using Platform.Core;
using static CsgOperation.ECsgOperation;
namespace Game.Tests.Solid;
public class TmpDebugTests
{
    private readonly Engine engine = new();
    [Fact]
    public void Dump()
    {
        (List<Face> a, List<Face> b) = MeshCases.Load("c-spheres-32x64");
        SceneObject master = SceneSolids.Make(a, "A"), slave = SceneSolids.Make(b, "B");
        master.GetComponent<CSGObject>()!.PerformCSG(CsgOper_Additive, [slave]);
        var mesh = SceneSolids.MeshOf(master);
        var ids = new Dictionary<Vector3, int>();
        // Gives equal positions one id, numbered in order of first sight: positions p, q, p become
        // 0, 1, 0. The match is exact, so points a rounding error apart stay separate.
        int[] weld = mesh.Vertices.Select(p => ids.TryGetValue(p, out int id) ? id : ids[p] = ids.Count).ToArray();
        var pos = ids.ToDictionary(kv => kv.Value, kv => kv.Key);
        var directed = new Dictionary<(int, int), int>();
        int[] t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++) { var key = (weld[t[i + k]], weld[t[i + (k + 1) % 3]]); directed[key] = directed.GetValueOrDefault(key) + 1; }
        using var w = new StreamWriter("/tmp/open19.txt");
        // On a closed, consistently wound surface each edge occurs once in each direction.
        // Reported are edges that collapse to one point, repeat, or lack a single reverse.
        foreach (((int x, int y), int c) in directed)
            if (x == y || c != 1 || directed.GetValueOrDefault((y, x)) != 1)
            {
                Vector3 p = pos[x], q = pos[y];
                // nearest other point to the segment
                float best = 1e9f; Vector3 bp = default;
                // Only points whose projection falls strictly between the ends count: from (0,0,0)
                // to (10,0,0), the point (5,1,0) gives tt 0.5 and distance 1. A tiny result hints
                // at a vertex lying on an unsplit edge. If none qualifies, best stays 1e9.
                foreach (var r in ids.Keys) { if (r == p || r == q) continue; Vector3 ab = q - p; float tt = Vector3.Dot(r - p, ab) / ab.LengthSquared(); if (tt <= 0 || tt >= 1) continue; float d = Vector3.Distance(p + tt * ab, r); if (d < best) { best = d; bp = r; } }
                for (int i = 0; i < t.Length; i += 3)
                {
                    var tri = new[] { weld[t[i]], weld[t[i + 1]], weld[t[i + 2]] };
                    if (tri.Contains(x) && tri.Contains(y))
                    {
                        float area = Vector3.Cross(pos[tri[1]] - pos[tri[0]], pos[tri[2]] - pos[tri[0]]).Length() / 2;
                        w.WriteLine($"   tri {i / 3} [{tri[0]},{tri[1]},{tri[2]}] area={area:E2} n={Vector3.Normalize(Vector3.Cross(pos[tri[1]] - pos[tri[0]], pos[tri[2]] - pos[tri[0]]))}");
                    }
                }
                // Written after the triangles that touch the edge, so each summary line closes its
                // own block.
                w.WriteLine($"{x}->{y} c={c} rev={directed.GetValueOrDefault((y, x))} len={Vector3.Distance(p, q):E3} p={p} q={q} nearest={best:E3}");
            }
    }
}
