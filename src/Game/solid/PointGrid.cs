using System.Numerics;

/// <summary>
/// Distinct points of a surface: a point within the tolerance of one already held is that point
/// (the first one found keeps its position).
/// </summary>
internal sealed class PointGrid
{
    private readonly float cell;
    private readonly Dictionary<(long, long, long), int> heads = [];
    private readonly List<Vector3> points = [];
    private readonly List<int> next = [];
    private readonly float toleranceSq;

    public PointGrid(float tolerance)
    {
        cell = Math.Max(tolerance, 1e-30f);
        toleranceSq = tolerance * tolerance;
    }

    public int Count => points.Count;

    public Vector3 this[int id] => points[id];

    /// <summary>The id of the held point within the tolerance of <paramref name="p"/>, or of <paramref name="p"/> newly held.</summary>
    public int Find(Vector3 p)
    {
        (long x, long y, long z) = CellOf(p);
        for (long i = x - 1; i <= x + 1; i++)
            for (long j = y - 1; j <= y + 1; j++)
                for (long k = z - 1; k <= z + 1; k++)
                {
                    if (!heads.TryGetValue((i, j, k), out int id)) continue;
                    for (; id >= 0; id = next[id])
                        if (Vector3.DistanceSquared(points[id], p) <= toleranceSq) return id;
                }
        int added = points.Count;
        points.Add(p);
        next.Add(heads.TryGetValue((x, y, z), out int head) ? head : -1);
        heads[(x, y, z)] = added;
        return added;
    }

    private (long, long, long) CellOf(Vector3 p) =>
        ((long)MathF.Floor(p.X / cell), (long)MathF.Floor(p.Y / cell), (long)MathF.Floor(p.Z / cell));
}
