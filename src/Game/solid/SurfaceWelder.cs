using System.Numerics;

/// <summary>
/// Makes the faces of a boolean result a watertight surface: corners closer than the tolerance
/// become one point, faces that collapse to less than a sliver are dropped, and every corner that
/// lies on another face's edge is inserted into that edge (a T-junction becomes a shared edge).
/// The given faces are not changed; changed faces are replaced by new ones.
/// </summary>
public static class SurfaceWelder
{
    /// <summary>The welded faces, in the order of <paramref name="faces"/>.</summary>
    public static List<Face> Weld(IReadOnlyList<Face> faces, float tolerance)
    {
        var points = new PointGrid(tolerance);
        var kept = new List<(Face Face, int[] Ids, Vector2[] Uv)>(faces.Count);
        var idBuffer = new List<int>();
        var uvBuffer = new List<Vector2>();
        int sides = 0;
        foreach (Face face in faces)
        {
            if (Corners(face, points, tolerance, idBuffer, uvBuffer, out int[] ids, out Vector2[] uv))
            {
                kept.Add((face, ids, uv));
                sides += ids.Length;
            }
        }
        // An edge walked back by another face has no corner of a third face on it; the corners that
        // can lie on an edge are those of edges that are not walked back either.
        var walked = new HashSet<long>(sides, EdgeKeyComparer.Instance);
        foreach ((_, int[] ids, _) in kept)
            for (int i = 0; i < ids.Length; i++) walked.Add(EdgeKey(ids[i], ids[(i + 1) % ids.Length]));
        var unmatched = new List<(int From, int To)>();
        // Side by side, face after face: true for a side no face walks back.
        var open = new bool[sides];
        int side = 0;
        foreach ((_, int[] ids, _) in kept)
            for (int i = 0; i < ids.Length; i++, side++)
            {
                int from = ids[i], to = ids[(i + 1) % ids.Length];
                if (walked.Contains(EdgeKey(to, from))) continue;
                open[side] = true;
                unmatched.Add((from, to));
            }
        var edges = new EdgeIndex(points, unmatched, tolerance);
        var result = new List<Face>(kept.Count);
        var ring = new List<(int Id, Vector2 Uv)>();
        var cornerAt = new List<int>();
        // The point ids of the result's faces, corner by corner.
        var shaped = new List<int[]>();
        side = 0;
        foreach ((Face face, int[] ids, Vector2[] uv) in kept)
        {
            ring.Clear();
            cornerAt.Clear();
            int n = ids.Length;
            for (int i = 0; i < n; i++)
            {
                cornerAt.Add(ring.Count);
                ring.Add((ids[i], uv[i]));
                if (open[side++])
                    edges.AddPointsBetween(ids[i], ids[(i + 1) % n], uv[i], uv[(i + 1) % n], ring);
            }
            if (!RemoveSpikes(ring, cornerAt)) continue;
            if (!Pinches(ring))
            {
                result.Add(Rebuild(face, ring, CleanCorner(cornerAt, ring.Count), points, shaped));
                continue;
            }
            foreach (List<(int Id, Vector2 Uv)> loop in SplitAtPinches(ring))
            {
                result.Add(Rebuild(face, loop, TurningCorner(loop, points), points, shaped));
            }
        }
        // How often each edge is walked each way, shared by the passes below.
        Dictionary<long, int> walks = HoleFiller.CountWalks(shaped);
        foreach (int[] patch in HoleFiller.Patches(walks))
        {
            var filler = new Face { material = kept[0].Face.material };
            foreach (List<(int Id, Vector2 Uv)> loop in SplitAtPinches([.. patch.Select(id => (id, Vector2.Zero))]))
            {
                result.Add(Rebuild(filler, loop, TurningCorner(loop, points), points, shaped));
                HoleFiller.AddWalks(walks, shaped[^1]);
            }
        }
        FoldMender.Mend(result, shaped, points, walks);
        FanCorners.Choose(result, shaped, walks);
        return result;
    }

    internal static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    // The face's corners as point ids with their texture coordinates, repeats removed; false when
    // fewer than three remain or the polygon encloses no more than a sliver of the tolerance's width.
    private static bool Corners(Face face, PointGrid points, float tolerance, List<int> idList, List<Vector2> uvList, out int[] ids, out Vector2[] uv)
    {
        Vector3[] v = face.vertices!;
        idList.Clear();
        uvList.Clear();
        for (int i = 0; i < v.Length; i++)
        {
            int id = points.Find(v[i]);
            if (idList.Count > 0 && idList[^1] == id) continue;
            idList.Add(id);
            uvList.Add(face.uv != null && i < face.uv.Length ? face.uv[i] : Vector2.Zero);
        }
        while (idList.Count > 1 && idList[^1] == idList[0])
        {
            idList.RemoveAt(idList.Count - 1);
            uvList.RemoveAt(uvList.Count - 1);
        }
        ids = [.. idList];
        uv = [.. uvList];
        if (ids.Length < 3) return false;
        return !IsSliver(ids, points, tolerance);
    }

    // True when every corner lies within the tolerance of the line through the longest side: the
    // corners then sit on the neighbours' edges, where the T-junction pass puts them.
    private static bool IsSliver(int[] ids, PointGrid points, float tolerance)
    {
        int n = ids.Length, longest = 0;
        float best = -1f;
        for (int i = 0; i < n; i++)
        {
            float length = Vector3.DistanceSquared(points[ids[i]], points[ids[(i + 1) % n]]);
            if (length > best) (best, longest) = (length, i);
        }
        Vector3 a = points[ids[longest]], ab = points[ids[(longest + 1) % n]] - a;
        foreach (int id in ids)
        {
            Vector3 ap = points[id] - a;
            if (Vector3.Cross(ab, ap).LengthSquared() > best * tolerance * tolerance) return false;
        }
        return true;
    }

    // Walks that go to a point and straight back (x, y, x) come from points inserted on both sides
    // of a corner; they enclose nothing and are cut out. False when fewer than three points remain.
    private static bool RemoveSpikes(List<(int Id, Vector2 Uv)> ring, List<int> cornerAt)
    {
        for (int i = 0; ring.Count >= 3 && i < ring.Count;)
        {
            int n = ring.Count, next = (i + 1) % n;
            if (ring[i].Id == ring[next].Id) ring.RemoveAt(next);
            else if (ring[(i + n - 1) % n].Id == ring[next].Id)
            {
                ring.RemoveAt(Math.Max(i, next));
                ring.RemoveAt(Math.Min(i, next));
            }
            else
            {
                i++;
                continue;
            }
            // The corners moved; the fan starts at the first point.
            cornerAt.Clear();
            i = 0;
        }
        return ring.Count >= 3;
    }

    // True when the ring passes through one point twice: welding pinched it into two loops.
    private static bool Pinches(List<(int Id, Vector2 Uv)> ring)
    {
        // Rings are short: comparing every pair costs less than a set per face.
        for (int i = 1; i < ring.Count; i++)
            for (int j = 0; j < i; j++)
                if (ring[i].Id == ring[j].Id) return true;
        return false;
    }

    // The simple loops of a pinched ring, each walked as the ring walks it. A loop of two points
    // goes there and back and encloses nothing; it is left out.
    internal static List<List<(int Id, Vector2 Uv)>> SplitAtPinches(List<(int Id, Vector2 Uv)> ring)
    {
        var loops = new List<List<(int Id, Vector2 Uv)>>();
        var stack = new List<(int Id, Vector2 Uv)>();
        var at = new Dictionary<int, int>();
        foreach ((int Id, Vector2 Uv) point in ring)
        {
            if (at.TryGetValue(point.Id, out int start))
            {
                // The walk came back to a point it passed: what lies between is a closed loop.
                var loop = stack.GetRange(start, stack.Count - start);
                foreach ((int id, _) in loop) at.Remove(id);
                stack.RemoveRange(start, stack.Count - start);
                if (loop.Count >= 3) loops.Add(loop);
            }
            at[point.Id] = stack.Count;
            stack.Add(point);
        }
        if (stack.Count >= 3) loops.Add(stack);
        return loops;
    }

    // A point where the loop turns (its two sides are not in line), so the fan from it makes no
    // zero-area triangle there; the first point when the loop is all in line.
    private static int TurningCorner(List<(int Id, Vector2 Uv)> loop, PointGrid points)
    {
        int n = loop.Count;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = points[loop[i].Id];
            Vector3 before = p - points[loop[(i + n - 1) % n].Id], after = points[loop[(i + 1) % n].Id] - p;
            if (Vector3.Cross(before, after).LengthSquared() > 1e-6f * before.LengthSquared() * after.LengthSquared()) return i;
        }
        return 0;
    }

    private static Face Rebuild(Face face, List<(int Id, Vector2 Uv)> ring, int start, PointGrid points, List<int[]> shaped)
    {
        int n = ring.Count;
        var rebuilt = new Face { material = face.material, flags = face.flags, vertices = new Vector3[n], uv = new Vector2[n] };
        int[] ids = new int[n];
        for (int i = 0; i < n; i++)
        {
            (int id, Vector2 uv) = ring[(start + i) % n];
            ids[i] = id;
            rebuilt.vertices[i] = points[id];
            rebuilt.uv[i] = uv;
        }
        shaped.Add(ids);
        return rebuilt;
    }

    // A corner whose two sides carry no inserted point, so that the fan from it makes no zero-area
    // triangle; the first corner when there is none.
    private static int CleanCorner(List<int> cornerAt, int ringLength)
    {
        int n = cornerAt.Count;
        if (ringLength == n) return 0;
        for (int c = 0; c < n; c++)
        {
            int next = c + 1 < n ? cornerAt[c + 1] : ringLength;
            int previous = c > 0 ? cornerAt[c - 1] : cornerAt[n - 1] - ringLength;
            if (next - cornerAt[c] == 1 && cornerAt[c] - previous == 1) return cornerAt[c];
        }
        return 0;
    }
}
