using System.Numerics;

/// <summary>
/// Mends the folds a welded surface can keep: where more than one face walks an edge the same way,
/// a face walking it and one walking it back that lie in one plane are joined into one face along
/// it, until every edge has at most one face on each side.
/// </summary>
internal static class FoldMender
{
    private const float SamePlane = 0.999f;

    /// <summary>
    /// Joins the folds of the faces in place; <paramref name="ids"/> holds each face's corners as
    /// point ids of <paramref name="points"/> and is kept in step with the faces, and
    /// <paramref name="counts"/> how often they walk each directed edge (left as it was).
    /// </summary>
    public static void Mend(List<Face> faces, List<int[]> ids, PointGrid points, WalkCounts counts)
    {
        var crowded = new List<long>();
        foreach ((int a, int b) in counts.Crowded()) crowded.Add(SurfaceWelder.EdgeKey(a, b));
        if (crowded.Count == 0) return;

        // Only the crowded edges and their reverses are followed.
        var walkers = new Dictionary<long, List<int>>(EdgeKeyComparer.Instance);
        foreach (long key in crowded)
        {
            walkers[key] = [];
            walkers[Reverse(key)] = [];
        }
        for (int f = 0; f < ids.Count; f++) Walk(walkers, ids[f], f, add: true);
        var rings = new (int Id, Vector2 Uv)[]?[faces.Count];
        foreach (long key in crowded)
        {
            List<int> forth = walkers[key], backs = walkers[Reverse(key)];
            while (forth.Count > 1 && backs.Count > 0)
            {
                (int f, int g) = BestPair(forth, backs, faces);
                if (f < 0) break;
                Walk(walkers, ids[f], f, add: false);
                Walk(walkers, ids[g], g, add: false);
                (int Id, Vector2 Uv)[] joined = Join(rings[f] ?? Ring(faces[f], ids[f]), rings[g] ?? Ring(faces[g], ids[g]), (int)(key >> 32), (int)key);
                rings[f] = joined;
                ids[f] = joined.Select(p => p.Id).ToArray();
                ids[g] = [];
                if (joined.Length >= 3) Walk(walkers, ids[f], f, add: true);
            }
        }
        for (int f = faces.Count - 1; f >= 0; f--)
        {
            if (rings[f] is not (int Id, Vector2 Uv)[] ring) continue;
            Face like = faces[f];
            faces.RemoveAt(f);
            ids.RemoveAt(f);
            foreach (List<(int Id, Vector2 Uv)> loop in SurfaceWelder.SplitAtPinches([.. ring]))
            {
                faces.Add(new Face { material = like.material, flags = like.flags, vertices = loop.Select(p => points[p.Id]).ToArray(), uv = loop.Select(p => p.Uv).ToArray() });
                ids.Add(loop.Select(p => p.Id).ToArray());
            }
        }
        for (int f = faces.Count - 1; f >= 0; f--)
        {
            if (ids[f].Length > 0) continue;
            faces.RemoveAt(f);
            ids.RemoveAt(f);
        }
    }

    private static long Reverse(long key) => SurfaceWelder.EdgeKey((int)key, (int)(key >> 32));

    private static (int Id, Vector2 Uv)[] Ring(Face face, int[] ids) =>
        ids.Select((id, i) => (id, face.uv != null && i < face.uv.Length ? face.uv[i] : Vector2.Zero)).ToArray();

    private static void Walk(Dictionary<long, List<int>> walkers, int[] ring, int face, bool add)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            if (!walkers.TryGetValue(SurfaceWelder.EdgeKey(ring[i], ring[(i + 1) % ring.Length]), out List<int>? list)) continue;
            if (add) list.Add(face);
            else list.Remove(face);
        }
    }

    // The walking and walking-back faces whose planes agree best, if they lie in one plane.
    private static (int, int) BestPair(List<int> forth, List<int> backs, List<Face> faces)
    {
        (int f, int g, float best) = (-1, -1, SamePlane);
        foreach (int a in forth)
            foreach (int b in backs)
            {
                if (a == b) continue;
                float agree = Vector3.Dot(Normal(faces[a]), Normal(faces[b]));
                if (agree >= best) (f, g, best) = (a, b, agree);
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
