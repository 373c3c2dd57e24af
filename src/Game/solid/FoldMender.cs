using System.Numerics;

/// <summary>
/// Mends the folds a welded surface can keep: where more than one face walks an edge the same way,
/// a face walking it and one walking it back that lie in one plane are joined into one face along
/// it, until every edge has at most one face on each side.
/// </summary>
internal static class FoldMender
{
    private const float SamePlane = 0.999f;

    /// <summary>The faces with their folds joined; the list is returned as it is when there are none.</summary>
    public static List<Face> Mend(List<Face> faces)
    {
        var ids = new Dictionary<Vector3, int>();
        var rings = new List<(int Id, Vector2 Uv)[]?>(faces.Count);
        foreach (Face face in faces)
            rings.Add(face.vertices!.Select((p, i) => (ids.TryGetValue(p, out int id) ? id : ids[p] = ids.Count, face.uv != null && i < face.uv.Length ? face.uv[i] : Vector2.Zero)).ToArray());
        var walkers = new Dictionary<long, List<int>>(EdgeKeyComparer.Instance);
        for (int f = 0; f < rings.Count; f++) AddWalks(walkers, rings[f]!, f);
        var crowded = walkers.Where(w => w.Value.Count > 1).Select(w => w.Key).ToList();
        if (crowded.Count == 0) return faces;

        var normals = faces.Select(Normal).ToList();
        foreach (long key in crowded)
        {
            long back = SurfaceWelder.EdgeKey((int)key, (int)(key >> 32));
            while (walkers.TryGetValue(key, out List<int>? forth) && forth.Count > 1 && walkers.TryGetValue(back, out List<int>? backs) && backs.Count > 0)
            {
                (int f, int g) = BestPair(forth, backs, normals);
                if (f < 0) break;
                RemoveWalks(walkers, rings[f]!, f);
                RemoveWalks(walkers, rings[g]!, g);
                (int Id, Vector2 Uv)[] joined = Join(rings[f]!, rings[g]!, (int)(key >> 32), (int)key);
                rings[g] = null;
                rings[f] = joined;
                if (joined.Length >= 3) AddWalks(walkers, joined, f);
                else rings[f] = null;
            }
        }
        Vector3[] points = new Vector3[ids.Count];
        foreach ((Vector3 p, int id) in ids) points[id] = p;
        var mended = new List<Face>(faces.Count);
        for (int f = 0; f < rings.Count; f++)
        {
            if (rings[f] is not (int Id, Vector2 Uv)[] ring) continue;
            foreach (List<(int Id, Vector2 Uv)> loop in SurfaceWelder.SplitAtPinches([.. ring]))
                mended.Add(new Face { material = faces[f].material, flags = faces[f].flags, vertices = loop.Select(r => points[r.Id]).ToArray(), uv = loop.Select(r => r.Uv).ToArray() });
        }
        return mended;
    }

    private static void AddWalks(Dictionary<long, List<int>> walkers, (int Id, Vector2 Uv)[] ring, int face)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            long key = SurfaceWelder.EdgeKey(ring[i].Id, ring[(i + 1) % ring.Length].Id);
            if (!walkers.TryGetValue(key, out List<int>? list)) walkers[key] = list = [];
            list.Add(face);
        }
    }

    private static void RemoveWalks(Dictionary<long, List<int>> walkers, (int Id, Vector2 Uv)[] ring, int face)
    {
        for (int i = 0; i < ring.Length; i++)
            walkers[SurfaceWelder.EdgeKey(ring[i].Id, ring[(i + 1) % ring.Length].Id)].Remove(face);
    }

    // The walking and walking-back faces whose planes agree best, if they lie in one plane.
    private static (int, int) BestPair(List<int> forth, List<int> backs, List<Vector3> normals)
    {
        (int f, int g, float best) = (-1, -1, SamePlane);
        foreach (int a in forth)
            foreach (int b in backs)
            {
                float agree = Vector3.Dot(normals[a], normals[b]);
                if (a != b && agree >= best) (f, g, best) = (a, b, agree);
            }
        return (f, g);
    }

    // Ring f walks a to b, ring g walks b to a: f's walk from b round to a, then g's from a round to
    // b, with the walks there and straight back that this leaves cut out.
    private static (int Id, Vector2 Uv)[] Join((int Id, Vector2 Uv)[] f, (int Id, Vector2 Uv)[] g, int a, int b)
    {
        int fb = After(f, a, b), ga = After(g, b, a);
        var joined = new List<(int Id, Vector2 Uv)>(f.Length + g.Length - 2);
        for (int i = 0; i < f.Length; i++) joined.Add(f[(fb + i) % f.Length]);
        for (int i = 1; i + 1 < g.Length; i++) joined.Add(g[(ga + i) % g.Length]);
        for (int i = 0; joined.Count >= 3 && i < joined.Count;)
        {
            int n = joined.Count;
            if (joined[(i + n - 1) % n].Id == joined[(i + 1) % n].Id)
            {
                joined.RemoveAt(Math.Max(i, (i + 1) % n));
                joined.RemoveAt(Math.Min(i, (i + 1) % n));
                i = 0;
            }
            else i++;
        }
        return [.. joined];
    }

    // The index of the point that follows the walk from one point to the next.
    private static int After((int Id, Vector2 Uv)[] ring, int from, int to)
    {
        for (int i = 0; i < ring.Length; i++)
            if (ring[i].Id == from && ring[(i + 1) % ring.Length].Id == to) return (i + 1) % ring.Length;
        throw new InvalidOperationException("The ring does not walk the edge.");
    }

    private static Vector3 Normal(Face face)
    {
        Vector3[] v = face.vertices!;
        Vector3 sum = Vector3.Zero;
        for (int i = 1; i + 1 < v.Length; i++) sum += Vector3.Cross(v[i] - v[0], v[i + 1] - v[0]);
        return sum == Vector3.Zero ? sum : Vector3.Normalize(sum);
    }
}
