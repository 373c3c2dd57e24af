using System.Buffers;

/// <summary>
/// How often the rings of a welded surface walk each directed edge. The rings given at the start
/// are held as their sides sorted by the point they leave (a counting sort, so neighbouring faces'
/// sides lie close together); rings added later are counted in a map. Edges are listed in the
/// order the rings first walk them. Tables are rented from the shared array pool;
/// <see cref="Dispose"/> gives them back.
/// </summary>
internal sealed class WalkCounts : IDisposable
{
    private readonly int pointCount;
    // Point p's sides end at targets[start[p]] to targets[start[p + 1] - 1], in ring order; place
    // holds each side's index in the rings' walk.
    private int[] start;
    private int[] targets;
    private int[] place;
    private readonly LongIntMap added = new();
    private readonly List<(int Place, int A, int B)> crowded = [];

    /// <summary>The walks of <paramref name="rings"/>, whose point ids are below <paramref name="pointCount"/>.</summary>
    public WalkCounts(List<int[]> rings, int pointCount)
    {
        this.pointCount = pointCount;
        int sides = 0;
        foreach (int[] ring in rings) sides += ring.Length;
        start = ArrayPool<int>.Shared.Rent(pointCount + 1);
        targets = ArrayPool<int>.Shared.Rent(Math.Max(sides, 1));
        place = ArrayPool<int>.Shared.Rent(targets.Length);
        Array.Clear(start, 0, pointCount + 1);
        foreach (int[] ring in rings)
            foreach (int id in ring) start[id + 1]++;
        for (int p = 0; p < pointCount; p++) start[p + 1] += start[p];
        int side = 0;
        foreach (int[] ring in rings)
            for (int i = 0; i < ring.Length; i++, side++)
            {
                int at = start[ring[i]]++;
                targets[at] = ring[(i + 1) % ring.Length];
                place[at] = side;
            }
        // Filling moved every start to the next point's: shift them back.
        for (int p = pointCount; p > 0; p--) start[p] = start[p - 1];
        start[0] = 0;
        Classify();
    }

    /// <summary>Counts the sides of one more ring.</summary>
    public void Add(int[] ring)
    {
        for (int i = 0; i < ring.Length; i++) added.GetOrAdd(SurfaceWelder.EdgeKey(ring[i], ring[(i + 1) % ring.Length]))++;
    }

    /// <summary>How often the edge from a to b is walked.</summary>
    public int Count(int a, int b) => BaseCount(a, b) + added.GetValueOrDefault(SurfaceWelder.EdgeKey(a, b));

    /// <summary>
    /// The edges the first rings walk more often than back, with by how much, in the order first
    /// walked (rings added later are not counted here).
    /// </summary>
    public List<(int A, int B, int Excess)> Unmatched { get; } = [];

    /// <summary>The edges walked more than once the same way, rings added later included, in the order first walked.</summary>
    public List<(int A, int B)> Crowded()
    {
        var found = new List<(int Place, int A, int B)>(crowded);
        for (int entry = 0; entry < added.Count; entry++)
        {
            long key = added.KeyAt(entry);
            int a = (int)(key >> 32), b = (int)key;
            // A first ring's edge walked once more by an added ring joins in its place.
            if (FirstPlace(a, b) is int first && BaseCount(a, b) == 1) found.Add((first, a, b));
        }
        found.Sort((l, r) => l.Place.CompareTo(r.Place));
        var edges = new List<(int A, int B)>(found.Count);
        foreach ((_, int a, int b) in found) edges.Add((a, b));
        for (int entry = 0; entry < added.Count; entry++)
        {
            long key = added.KeyAt(entry);
            int a = (int)(key >> 32), b = (int)key;
            if (FirstPlace(a, b) == null && added.ValueAt(entry) > 1) edges.Add((a, b));
        }
        return edges;
    }

    // One pass over the first rings' edges, each taken at its first walk: those walked more often
    // than back, and those walked more than once.
    private void Classify()
    {
        var unmatched = new List<(int Place, int A, int B, int Excess)>();
        for (int a = 0; a < pointCount; a++)
            for (int k = start[a]; k < start[a + 1]; k++)
            {
                int b = targets[k];
                if (Array.IndexOf(targets, b, start[a], k - start[a]) >= 0) continue;
                int count = BaseCount(a, b), excess = count - BaseCount(b, a);
                if (excess > 0) unmatched.Add((place[k], a, b, excess));
                if (count > 1) crowded.Add((place[k], a, b));
            }
        unmatched.Sort((l, r) => l.Place.CompareTo(r.Place));
        foreach ((_, int a, int b, int excess) in unmatched) Unmatched.Add((a, b, excess));
    }

    private int? FirstPlace(int a, int b)
    {
        if ((uint)a >= (uint)pointCount) return null;
        int k = Array.IndexOf(targets, b, start[a], start[a + 1] - start[a]);
        return k >= 0 ? place[k] : null;
    }

    public void Dispose()
    {
        added.Dispose();
        ArrayPool<int>.Shared.Return(start);
        ArrayPool<int>.Shared.Return(targets);
        ArrayPool<int>.Shared.Return(place);
        start = [0, 0];
        targets = place = [];
    }

    private int BaseCount(int a, int b)
    {
        if ((uint)a >= (uint)pointCount) return 0;
        int count = 0;
        for (int k = start[a]; k < start[a + 1]; k++)
            if (targets[k] == b) count++;
        return count;
    }
}
