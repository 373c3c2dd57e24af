using System.Numerics;

/// <summary>
/// Which face lies across each edge of a closed face list, with corners matched by exact position.
/// The corners of face f are the entries from start[f] to start[f + 1]; across[c] is the face that
/// walks the edge from corner c to the next corner back.
/// </summary>
internal sealed class Adjacency
{
    public readonly int[] start;
    public readonly int[] across;

    /// <summary>The corners' positions, side by side in the same order.</summary>
    public readonly Vector3[] corners;

    private Adjacency(int[] start, int[] across, Vector3[] corners)
    {
        this.start = start;
        this.across = across;
        this.corners = corners;
    }

    /// <summary>The adjacency of the faces; none when some edge is not walked back exactly once (the list is not closed).</summary>
    public static Adjacency? Of(List<Face> faces)
    {
        int n = faces.Count;
        var start = new int[n + 1];
        for (int f = 0; f < n; f++)
        {
            // Fewer than three corners make no plane: such a list is left to the general build.
            if (faces[f].vertices!.Length < 3) return null;
            start[f + 1] = start[f] + faces[f].vertices!.Length;
        }
        int corners = start[n];
        var point = new int[corners];
        var positions = new Vector3[corners];
        var ids = new Dictionary<Vector3, int>(corners / 4);
        for (int f = 0; f < n; f++)
        {
            Vector3[] v = faces[f].vertices!;
            for (int k = 0; k < v.Length; k++)
            {
                if (!ids.TryGetValue(v[k], out int id)) ids[v[k]] = id = ids.Count;
                point[start[f] + k] = id;
                positions[start[f] + k] = v[k];
            }
        }
        // The corners each point starts an edge from, grouped by point.
        var outStart = new int[ids.Count + 1];
        foreach (int id in point) outStart[id + 1]++;
        for (int p = 0; p < ids.Count; p++) outStart[p + 1] += outStart[p];
        var outgoing = new int[corners];
        var fill = new int[ids.Count];
        Array.Copy(outStart, fill, ids.Count);
        var next = new int[corners];
        var owner = new int[corners];
        for (int f = 0; f < n; f++)
            for (int c = start[f]; c < start[f + 1]; c++)
            {
                next[c] = c + 1 < start[f + 1] ? c + 1 : start[f];
                owner[c] = f;
                outgoing[fill[point[c]]++] = c;
            }
        var across = new int[corners];
        for (int c = 0; c < corners; c++)
        {
            int from = point[c], to = point[next[c]];
            int back = -1;
            for (int at = outStart[from]; at < outStart[from + 1]; at++)
            {
                int other = outgoing[at];
                if (other != c && point[next[other]] == to) return null;
            }
            for (int at = outStart[to]; at < outStart[to + 1]; at++)
            {
                int other = outgoing[at];
                if (point[next[other]] == from) back = other;
            }
            if (back < 0) return null;
            across[c] = owner[back];
        }
        return new Adjacency(start, across, positions);
    }
}
