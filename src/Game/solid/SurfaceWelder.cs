using System.Numerics;

/// <summary>
/// Makes the faces of a boolean result a watertight surface: corners closer than the tolerance
/// become one point, faces that collapse to less than a sliver are dropped, and every corner that
/// lies on another face's edge is inserted into that edge (a T-junction becomes a shared edge).
/// The given faces are not changed; changed faces are replaced by new ones, the others are kept.
/// </summary>
public static class SurfaceWelder
{
    /// <summary>The welded faces, in the order of <paramref name="faces"/>.</summary>
    public static List<Face> Weld(IReadOnlyList<Face> faces, float tolerance)
    {
        int cornerCount = 0;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Face face in faces)
        {
            cornerCount += face.vertices!.Length;
            foreach (Vector3 v in face.vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
        }
        using var points = new PointGrid(tolerance, cornerCount, CellWidth(min, max, cornerCount));
        using var corners = new WeldCorners(faces.Count, cornerCount);
        foreach (Face face in faces) corners.TryAdd(face, points, tolerance);
        if (corners.Count == 0) return [];
        List<(int From, int To)> unmatched = corners.MarkOpenSides(points.Count);
        using var edges = new EdgeIndex(points, unmatched, tolerance);
        // Room for the faces that pinches and patches add.
        var result = new List<Face>(corners.Count + corners.Count / 8 + 16);
        // The point ids of the result's faces, corner by corner.
        var shaped = new List<int[]>(result.Capacity);
        Shape(corners, points, edges, result, shaped);
        // How often each edge is walked each way, shared by the passes below.
        using var walks = new WalkCounts(shaped, points.Count);
        foreach (int[] patch in HoleFiller.Patches(walks))
        {
            var filler = new Face { material = corners.FaceAt(0).material };
            foreach (List<(int Id, Vector2 Uv)> loop in SplitAtPinches([.. patch.Select(id => (id, Vector2.Zero))]))
            {
                result.Add(Rebuild(filler, loop, TurningCorner(loop, points), points, shaped));
                walks.Add(shaped[^1]);
            }
        }
        FoldMender.Mend(result, shaped, points, walks);
        FanCorners.Choose(result, shaped, walks);
        return result;
    }

    // A tenth of about how far apart the surface's points lie (the box's surface shared among them,
    // faces meeting about five to a point): a cell seldom holds two points, and the tolerance
    // around a point seldom reaches past its cell (measured: a tenth to a third cost the least).
    private static float CellWidth(Vector3 min, Vector3 max, int cornerCount)
    {
        if (cornerCount == 0) return 0f;
        Vector3 size = Vector3.Max(max - min, Vector3.Zero);
        float area = 2f * (size.X * size.Y + size.Y * size.Z + size.Z * size.X);
        return 0.1f * MathF.Sqrt(area / Math.Max(1, cornerCount / 5));
    }

    internal static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    // Every kept face with the corners of other faces on its open sides inserted, spikes cut out and
    // pinches split into loops of their own.
    private static void Shape(WeldCorners corners, PointGrid points, EdgeIndex edges, List<Face> result, List<int[]> shaped)
    {
        var ring = new List<(int Id, Vector2 Uv)>();
        var cornerAt = new List<int>();
        for (int f = 0; f < corners.Count; f++)
        {
            if (corners.IsUnchanged(f, points))
            {
                // Nothing is inserted, cut out or split: the face is kept as it came.
                shaped.Add(corners.Ids(f));
                result.Add(corners.FaceAt(f));
                continue;
            }
            ring.Clear();
            cornerAt.Clear();
            for (int c = corners.First(f); c < corners.End(f); c++)
            {
                cornerAt.Add(ring.Count);
                ring.Add((corners.Id(c), corners.Uv(c)));
                if (!corners.IsOpen(c)) continue;
                int after = corners.Next(f, c);
                edges.AddPointsBetween(corners.Id(c), corners.Id(after), corners.Uv(c), corners.Uv(after), ring);
            }
            if (!RemoveSpikes(ring, cornerAt)) continue;
            if (!Pinches(ring))
            {
                Face face = corners.FaceAt(f);
                result.Add(IsAsBefore(face, ring, points) ? Keep(face, ring, shaped) : Rebuild(face, ring, CleanCorner(cornerAt, ring.Count), points, shaped));
                continue;
            }
            foreach (List<(int Id, Vector2 Uv)> loop in SplitAtPinches(ring))
            {
                result.Add(Rebuild(corners.FaceAt(f), loop, TurningCorner(loop, points), points, shaped));
            }
        }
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

    // True when the welded ring has the face's own corners and texture coordinates, in its order:
    // most faces of a result come out so, and are kept instead of copied.
    private static bool IsAsBefore(Face face, List<(int Id, Vector2 Uv)> ring, PointGrid points)
    {
        Vector3[] v = face.vertices!;
        if (v.Length != ring.Count || face.uv == null || face.uv.Length != v.Length) return false;
        for (int i = 0; i < v.Length; i++)
            if (!WeldCorners.SameBits(points[ring[i].Id], v[i]) || !WeldCorners.SameBits(ring[i].Uv, face.uv[i])) return false;
        return true;
    }

    private static Face Keep(Face face, List<(int Id, Vector2 Uv)> ring, List<int[]> shaped)
    {
        int[] ids = new int[ring.Count];
        for (int i = 0; i < ids.Length; i++) ids[i] = ring[i].Id;
        shaped.Add(ids);
        return face;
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
