using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Thins a cut result without moving the boundary it shares with its neighbours: vertices on the
/// long edges of the outline before the cut (their corners and the points where the cut meets
/// them) are pinned, and only the vertices in between are thinned, Ramer–Douglas–Peucker style.
/// Two pieces that met along an edge before a cut still meet along it after. Only edges of at
/// least <see cref="PinEdgeLength"/> pin: pieces share long straight edges, while the short
/// chords left by earlier round cuts border nothing and may be thinned again (pinning them too
/// would pile up vertices cut after cut).
/// </summary>
public static class OutlineThinning
{
    /// <summary>How close to the previous outline a vertex counts as lying on it (world units).</summary>
    public const float OnOutline = 2e-4f;

    /// <summary>Shortest edge of the previous outline that pins the vertices on it (world units).</summary>
    public const float PinEdgeLength = 1f;

    /// <summary>
    /// The polygon with every vertex that lies within <paramref name="tolerance"/> of the line
    /// through its kept neighbours dropped, except vertices within <see cref="OnOutline"/> of an
    /// edge of <paramref name="previous"/> at least <see cref="PinEdgeLength"/> long. With fewer
    /// than two pinned vertices the whole ring is thinned.
    /// </summary>
    public static Vector2[] Thin(ReadOnlySpan<Vector2> polygon, float tolerance, ReadOnlySpan<Vector2> previous)
    {
        int n = polygon.Length;
        if (n <= 4 || tolerance <= 0f) return polygon.ToArray();
        var keep = new bool[n];
        int first = -1, pinned = 0;
        Span<int> longEdges = previous.Length <= 256 ? stackalloc int[previous.Length] : new int[previous.Length];
        int edges = LongEdges(previous, longEdges);
        for (int i = 0; i < n; i++)
        {
            if (!OnLongEdge(previous, longEdges[..edges], polygon[i])) continue;
            keep[i] = true;
            pinned++;
            if (first < 0) first = i;
        }
        if (pinned < 2)
        {
            // Anchor the ring at two far-apart vertices so it can be thinned as two chains.
            first = first < 0 ? 0 : first;
            keep[first] = true;
            keep[Farthest(polygon, first)] = true;
        }
        for (int start = first, step = 0; step < n;)
        {
            int end = (start + 1) % n;
            int length = 1;
            while (!keep[end]) { end = (end + 1) % n; length++; }
            if (length > 1) Simplify(polygon, start, length, tolerance, keep);
            start = end;
            step += length;
        }
        var result = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
            if (keep[i]) result.Add(polygon[i]);
        return result.Count >= 3 ? result.ToArray() : polygon.ToArray();
    }

    // Indices i of the edges (i-1, i) of the previous outline that are long enough to pin.
    private static int LongEdges(ReadOnlySpan<Vector2> previous, Span<int> result)
    {
        const float minSquared = PinEdgeLength * PinEdgeLength;
        int count = 0;
        for (int i = 0, j = previous.Length - 1; i < previous.Length; j = i++)
            if (Vector2.DistanceSquared(previous[j], previous[i]) >= minSquared) result[count++] = i;
        return count;
    }

    private static bool OnLongEdge(ReadOnlySpan<Vector2> previous, ReadOnlySpan<int> longEdges, Vector2 p)
    {
        foreach (int i in longEdges)
        {
            Vector2 a = previous[i == 0 ? previous.Length - 1 : i - 1], b = previous[i];
            if (PolygonDepth.DistanceToSegment(p, a, b) <= OnOutline) return true;
        }
        return false;
    }

    private static int Farthest(ReadOnlySpan<Vector2> polygon, int from)
    {
        int best = from;
        float bestDistance = -1f;
        for (int i = 0; i < polygon.Length; i++)
        {
            float d = Vector2.DistanceSquared(polygon[from], polygon[i]);
            if (d > bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    // Chain from polygon[start] over `length` steps (wrapping) to the next kept vertex.
    private static void Simplify(ReadOnlySpan<Vector2> polygon, int start, int length, float tolerance, bool[] keep)
    {
        int n = polygon.Length;
        Vector2 a = polygon[start], b = polygon[(start + length) % n];
        float worst = -1f;
        int worstStep = -1;
        for (int s = 1; s < length; s++)
        {
            float d = DistanceToLine(polygon[(start + s) % n], a, b);
            if (d > worst) { worst = d; worstStep = s; }
        }
        if (worst <= tolerance) return;
        int split = (start + worstStep) % n;
        keep[split] = true;
        Simplify(polygon, start, worstStep, tolerance, keep);
        Simplify(polygon, split, length - worstStep, tolerance, keep);
    }

    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float length = ab.Length();
        if (length <= 0f) return Vector2.Distance(p, a);
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / length;
    }
}
