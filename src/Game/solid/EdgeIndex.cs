using System.Buffers;
using System.Numerics;

/// <summary>
/// Finds the points of a surface that lie on an edge between its two ends, within the tolerance,
/// through a uniform grid of cells about as large as the indexed edges' mean length. Its tables are
/// rented from the shared array pool; <see cref="Dispose"/> gives them back.
/// </summary>
internal sealed class EdgeIndex : IDisposable
{
    private readonly PointGrid points;
    private readonly float tolerance;
    private readonly float cell;
    // Each cell's points as a chain: the first id per cell, then the next id in the same cell.
    private readonly LongIntMap heads;
    private int[] next;
    private readonly List<(float T, int Id)> found = [];

    /// <summary>Indexes the ends of the given edges.</summary>
    public EdgeIndex(PointGrid points, List<(int From, int To)> edges, float tolerance)
    {
        this.points = points;
        this.tolerance = tolerance;
        next = ArrayPool<int>.Shared.Rent(Math.Max(points.Count, 1));
        heads = new LongIntMap(2 * edges.Count);
        double length = 0;
        foreach ((int from, int to) in edges) length += Vector3.Distance(points[from], points[to]);
        cell = Math.Max(4f * tolerance, edges.Count == 0 ? 1f : (float)(length / edges.Count));
        // An end shared by several edges is chained once: -2 marks an id not yet chained.
        Array.Fill(next, -2, 0, points.Count);
        foreach ((int from, int to) in edges)
        {
            Chain(from);
            Chain(to);
        }
    }

    /// <summary>Appends to <paramref name="ring"/> the points strictly between a and b, in order from a, with interpolated texture coordinates.</summary>
    public void AddPointsBetween(int a, int b, Vector2 uvA, Vector2 uvB, List<(int Id, Vector2 Uv)> ring)
    {
        Vector3 pa = points[a], pb = points[b];
        Vector3 ab = pb - pa;
        float lengthSq = ab.LengthSquared();
        if (lengthSq <= 0f) return;
        Vector3 lo = Vector3.Min(pa, pb) - new Vector3(tolerance), hi = Vector3.Max(pa, pb) + new Vector3(tolerance);
        (long x0, long y0, long z0) = CellOf(lo);
        (long x1, long y1, long z1) = CellOf(hi);
        found.Clear();
        float toleranceSq = tolerance * tolerance;
        for (long x = x0; x <= x1; x++)
            for (long y = y0; y <= y1; y++)
                for (long z = z0; z <= z1; z++)
                {
                    if (!heads.TryGetValue(CellKey.Of(x, y, z), out int id)) continue;
                    for (; id >= 0; id = next[id])
                    {
                        if (id == a || id == b) continue;
                        Vector3 p = points[id];
                        float t = Vector3.Dot(p - pa, ab) / lengthSq;
                        if (t <= 0f || t >= 1f) continue;
                        if (Vector3.DistanceSquared(pa + t * ab, p) > toleranceSq) continue;
                        if (Vector3.DistanceSquared(p, pa) <= toleranceSq || Vector3.DistanceSquared(p, pb) <= toleranceSq) continue;
                        found.Add((t, id));
                    }
                }
        if (found.Count == 0) return;
        // Few points lie on one edge: an insertion sort, stable, without a comparer object.
        for (int i = 1; i < found.Count; i++)
        {
            (float T, int Id) item = found[i];
            int j = i - 1;
            for (; j >= 0 && found[j].T > item.T; j--) found[j + 1] = found[j];
            found[j + 1] = item;
        }
        foreach ((float t, int id) in found) ring.Add((id, Vector2.Lerp(uvA, uvB, t)));
    }

    /// <summary>Gives the tables back to the pool; the index is unusable afterwards.</summary>
    public void Dispose()
    {
        heads.Dispose();
        ArrayPool<int>.Shared.Return(next);
        next = [];
    }

    private void Chain(int id)
    {
        if (next[id] != -2) return;
        (long x, long y, long z) = CellOf(points[id]);
        long key = CellKey.Of(x, y, z);
        next[id] = heads.TryGetValue(key, out int head) ? head : -1;
        heads.Set(key, id);
    }

    private (long, long, long) CellOf(Vector3 p) =>
        ((long)MathF.Floor(p.X / cell), (long)MathF.Floor(p.Y / cell), (long)MathF.Floor(p.Z / cell));
}
