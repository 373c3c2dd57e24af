using System.Numerics;

/// <summary>
/// Distinct points of a surface: a point within the tolerance of one already held is that point
/// (the first one found keeps its position).
/// </summary>
internal sealed class PointGrid
{
    private readonly float cell;
    private readonly Dictionary<long, int> heads = new(EdgeKeyComparer.Instance);
    private readonly List<Vector3> points = [];
    private readonly List<int> next = [];
    private readonly float toleranceSq;

    // Most corners repeat exactly (faces meet at shared corners): those are found at once.
    private readonly Dictionary<Vector3, int> exact = [];

    public PointGrid(float tolerance)
    {
        cell = Math.Max(2f * tolerance, 1e-30f);
        toleranceSq = tolerance * tolerance;
    }

    public int Count => points.Count;

    public Vector3 this[int id] => points[id];

    /// <summary>The id of the held point within the tolerance of <paramref name="p"/>, or of <paramref name="p"/> newly held.</summary>
    public int Find(Vector3 p)
    {
        if (exact.TryGetValue(p, out int known)) return known;
        int found = Search(p);
        exact[p] = found;
        return found;
    }

    // Cells are twice the tolerance wide, so the points within it lie in the 2 x 2 x 2 block of
    // cells nearest to p.
    private int Search(Vector3 p)
    {
        (long x, long y, long z) = CellOf(p);
        long x0 = Near(p.X, x), y0 = Near(p.Y, y), z0 = Near(p.Z, z);
        for (long i = x0; i <= x0 + 1; i++)
            for (long j = y0; j <= y0 + 1; j++)
                for (long k = z0; k <= z0 + 1; k++)
                {
                    if (!heads.TryGetValue(CellKey.Of(i, j, k), out int id)) continue;
                    for (; id >= 0; id = next[id])
                        if (Vector3.DistanceSquared(points[id], p) <= toleranceSq) return id;
                }
        int added = points.Count;
        points.Add(p);
        long key = CellKey.Of(x, y, z);
        next.Add(heads.TryGetValue(key, out int head) ? head : -1);
        heads[key] = added;
        return added;
    }

    // The lower of the two cells along one axis that the tolerance around the coordinate can reach.
    private long Near(float coordinate, long index) => coordinate - index * cell < cell / 2f ? index - 1 : index;

    private (long, long, long) CellOf(Vector3 p) =>
        ((long)MathF.Floor(p.X / cell), (long)MathF.Floor(p.Y / cell), (long)MathF.Floor(p.Z / cell));
}
