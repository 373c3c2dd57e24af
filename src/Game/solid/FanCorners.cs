/// <summary>
/// Chooses where each face's fan starts, so that no fan diagonal lies on an edge of the surface
/// or on another face's diagonal: either would give that line a third and fourth triangle side
/// once the faces are triangulated.
/// </summary>
internal static class FanCorners
{
    /// <summary>
    /// Turns the corners of every face (a turned face is replaced by a turned copy) to start at the first corner, from its present
    /// start, whose diagonals are no edges; <paramref name="rings"/> holds each face's corners as
    /// point ids, <paramref name="walks"/> the directed edges walked (an edge no longer walked
    /// only makes the choice stricter).
    /// </summary>
    public static void Choose(List<Face> faces, List<int[]> rings, WalkCounts walks)
    {
        using var diagonals = new LongIntMap(faces.Count);
        for (int f = 0; f < faces.Count; f++)
        {
            int[] ring = rings[f];
            int n = ring.Length;
            if (n <= 3) continue;
            for (int start = 0; start < n; start++)
            {
                if (!DiagonalOnLine(ring, start, walks, diagonals))
                {
                    // The face may be one the weld was given, which is not changed: the turned one is a copy.
                    if (start > 0) faces[f] = Rotated(faces[f], start);
                    // Two faces' diagonals on one line would meet the same way.
                    for (int j = 2; j < n - 1; j++) diagonals.Set(Undirected(ring[start], ring[(start + j) % n]), 1);
                    break;
                }
            }
        }
    }

    private static bool DiagonalOnLine(int[] ring, int start, WalkCounts walks, LongIntMap diagonals)
    {
        int n = ring.Length, a = ring[start];
        for (int j = 2; j < n - 1; j++)
        {
            int b = ring[(start + j) % n];
            if (walks.Count(a, b) > 0 || walks.Count(b, a) > 0 || diagonals.ContainsKey(Undirected(a, b))) return true;
        }
        return false;
    }

    private static long Undirected(int a, int b) => SurfaceWelder.EdgeKey(Math.Min(a, b), Math.Max(a, b));

    private static Face Rotated(Face face, int start)
    {
        int n = face.vertices!.Length;
        var turned = new Face { material = face.material, flags = face.flags, vertices = [.. face.vertices.Skip(start), .. face.vertices.Take(start)], uv = face.uv };
        if (face.uv != null && face.uv.Length == n) turned.uv = [.. face.uv.Skip(start), .. face.uv.Take(start)];
        return turned;
    }
}
