/// <summary>
/// Closes the small holes a welded surface can keep where a fragment thinner than the tolerance was
/// lost: every loop of edges walked only one way gets a face walking it back.
/// </summary>
internal static class HoleFiller
{
    /// <summary>Faces (as point-id rings) that close the loops of unmatched edges among the counted walks.</summary>
    public static List<int[]> Patches(WalkCounts walks)
    {
        // The patch walks each unmatched edge backwards: from b to a.
        var next = new Dictionary<int, List<int>>();
        foreach ((int a, int b, int excess) in walks.Unmatched)
        {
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
