using System.Numerics;

/// <summary>
/// Finds the points of a surface that lie on an edge between its two ends, within the tolerance,
/// through a uniform grid of cells about as large as the indexed edges' mean length.
/// </summary>
internal sealed class EdgeIndex
{
    private readonly PointGrid points;
    private readonly float tolerance;
    private readonly float cell;
    private readonly Dictionary<(int, int, int), List<int>> cells = [];
    private readonly List<(float T, int Id)> found = [];

    /// <summary>Indexes the ends of the given edges.</summary>
    public EdgeIndex(PointGrid points, List<(int From, int To)> edges, float tolerance)
    {
        this.points = points;
        this.tolerance = tolerance;
        var used = new HashSet<int>();
        double length = 0;
        foreach ((int from, int to) in edges)
        {
            used.Add(from);
            used.Add(to);
            length += Vector3.Distance(points[from], points[to]);
        }
        cell = Math.Max(4f * tolerance, edges.Count == 0 ? 1f : (float)(length / edges.Count));
        foreach (int id in used)
        {
            (int, int, int) key = CellOf(points[id]);
            if (!cells.TryGetValue(key, out List<int>? list)) cells[key] = list = [];
            list.Add(id);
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
        (int x0, int y0, int z0) = CellOf(lo);
        (int x1, int y1, int z1) = CellOf(hi);
        found.Clear();
        float toleranceSq = tolerance * tolerance;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!cells.TryGetValue((x, y, z), out List<int>? list)) continue;
                    foreach (int id in list)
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
        found.Sort((l, r) => l.T.CompareTo(r.T));
        foreach ((float t, int id) in found) ring.Add((id, Vector2.Lerp(uvA, uvB, t)));
    }

    private (int, int, int) CellOf(Vector3 p) =>
        ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell), (int)MathF.Floor(p.Z / cell));
}
