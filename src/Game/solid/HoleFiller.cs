/// <summary>
/// Closes the small holes a welded surface can keep where a fragment thinner than the tolerance was
/// lost: every loop of edges walked only one way gets a face walking it back.
/// </summary>
internal static class HoleFiller
{
    /// <summary>How many times the rings (of point ids) walk each directed edge.</summary>
    public static LongIntMap CountWalks(List<int[]> rings)
    {
        int sides = 0;
        foreach (int[] ring in rings) sides += ring.Length;
        // Room for the patches' walks, so the table is not copied for a few more edges.
        var directed = new LongIntMap(sides + sides / 16 + 64);
        foreach (int[] ring in rings) AddWalks(directed, ring);
        return directed;
    }

    /// <summary>Counts the directed edges of one more ring.</summary>
    public static void AddWalks(LongIntMap directed, int[] ring)
    {
        for (int i = 0; i < ring.Length; i++)
        {
            directed.GetOrAdd(SurfaceWelder.EdgeKey(ring[i], ring[(i + 1) % ring.Length]))++;
        }
    }

    /// <summary>Faces (as point-id rings) that close the loops of unmatched edges among the counted walks.</summary>
    public static List<int[]> Patches(LongIntMap directed)
    {
        // The patch walks each unmatched edge backwards: from b to a.
        var next = new Dictionary<int, List<int>>();
        for (int entry = 0; entry < directed.Count; entry++)
        {
            long key = directed.KeyAt(entry);
            int count = directed.ValueAt(entry);
            int a = (int)(key >> 32), b = (int)key;
            int excess = count - directed.GetValueOrDefault(SurfaceWelder.EdgeKey(b, a));
            for (int k = 0; k < excess; k++)
            {
                if (!next.TryGetValue(b, out List<int>? list)) next[b] = list = [];
                list.Add(a);
            }
        }
        var patches = new List<int[]>();
        foreach (int start in next.Keys.ToList())
        {
            while (next.TryGetValue(start, out List<int>? outs) && outs.Count > 0)
            {
                var loop = new List<int> { start };
                int at = start;
                while (true)
                {
                    if (!next.TryGetValue(at, out List<int>? options) || options.Count == 0) { loop.Clear(); break; }
                    int to = options[^1];
                    options.RemoveAt(options.Count - 1);
                    if (to == start) break;
                    loop.Add(to);
                    at = to;
                    if (loop.Count > 64) { loop.Clear(); break; }
                }
                if (loop.Count >= 3) patches.Add([.. loop]);
            }
        }
        return patches;
    }
}
