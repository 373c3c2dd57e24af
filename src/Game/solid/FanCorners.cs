using System.Numerics;

/// <summary>
/// Chooses where each face's fan starts, so that no fan diagonal lies on an edge of the surface
/// or on another face's diagonal: either would give that line a third and fourth triangle side
/// once the faces are triangulated.
/// </summary>
internal static class FanCorners
{
    /// <summary>Turns the corners of every face (in place) to start at the first corner, from its present start, whose diagonals are no edges.</summary>
    public static void Choose(List<Face> faces)
    {
        var ids = new Dictionary<Vector3, int>();
        var rings = faces.Select(f => f.vertices!.Select(p => ids.TryGetValue(p, out int id) ? id : ids[p] = ids.Count).ToArray()).ToList();
        var edges = new HashSet<long>(EdgeKeyComparer.Instance);
        foreach (int[] ring in rings)
            for (int i = 0; i < ring.Length; i++) edges.Add(Undirected(ring[i], ring[(i + 1) % ring.Length]));
        for (int f = 0; f < faces.Count; f++)
        {
            int[] ring = rings[f];
            int n = ring.Length;
            if (n <= 3) continue;
            for (int start = 0; start < n; start++)
            {
                if (!DiagonalOnEdge(ring, start, edges))
                {
                    if (start > 0) Rotate(faces[f], start);
                    // Two faces' diagonals on one line would meet the same way.
                    for (int j = 2; j < n - 1; j++) edges.Add(Undirected(ring[start], ring[(start + j) % n]));
                    break;
                }
            }
        }
    }

    private static bool DiagonalOnEdge(int[] ring, int start, HashSet<long> edges)
    {
        int n = ring.Length;
        for (int j = 2; j < n - 1; j++)
            if (edges.Contains(Undirected(ring[start], ring[(start + j) % n]))) return true;
        return false;
    }

    private static long Undirected(int a, int b) => SurfaceWelder.EdgeKey(Math.Min(a, b), Math.Max(a, b));

    private static void Rotate(Face face, int start)
    {
        int n = face.vertices!.Length;
        face.vertices = [.. face.vertices.Skip(start), .. face.vertices.Take(start)];
        if (face.uv != null && face.uv.Length == n) face.uv = [.. face.uv.Skip(start), .. face.uv.Take(start)];
    }
}
