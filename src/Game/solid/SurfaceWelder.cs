using System.Numerics;

/// <summary>
/// Makes the faces of a boolean result a watertight surface: corners closer than the tolerance
/// become one point, faces that collapse to less than a sliver are dropped, and every corner that
/// lies on another face's edge is inserted into that edge (a T-junction becomes a shared edge).
/// The given faces are not changed; changed faces are replaced by new ones.
/// </summary>
public static class SurfaceWelder
{
    /// <summary>The welded faces, in the order of <paramref name="faces"/>.</summary>
    public static List<Face> Weld(IReadOnlyList<Face> faces, float tolerance)
    {
        var points = new PointGrid(tolerance);
        var kept = new List<(Face Face, int[] Ids, Vector2[] Uv)>(faces.Count);
        foreach (Face face in faces)
        {
            if (Corners(face, points, tolerance, out int[] ids, out Vector2[] uv)) kept.Add((face, ids, uv));
        }
        var edges = new EdgeIndex(points, kept.Select(k => k.Ids), tolerance);
        var result = new List<Face>(kept.Count);
        var ring = new List<(int Id, Vector2 Uv)>();
        var cornerAt = new List<int>();
        foreach ((Face face, int[] ids, Vector2[] uv) in kept)
        {
            ring.Clear();
            cornerAt.Clear();
            int n = ids.Length;
            for (int i = 0; i < n; i++)
            {
                cornerAt.Add(ring.Count);
                ring.Add((ids[i], uv[i]));
                edges.AddPointsBetween(ids[i], ids[(i + 1) % n], uv[i], uv[(i + 1) % n], ring);
            }
            result.Add(Rebuild(face, ring, CleanCorner(cornerAt, ring.Count), points));
        }
        return result;
    }

    // The face's corners as point ids with their texture coordinates, repeats removed; false when
    // fewer than three remain or the polygon encloses no more than a sliver of the tolerance's width.
    private static bool Corners(Face face, PointGrid points, float tolerance, out int[] ids, out Vector2[] uv)
    {
        Vector3[] v = face.vertices!;
        var idList = new List<int>(v.Length);
        var uvList = new List<Vector2>(v.Length);
        for (int i = 0; i < v.Length; i++)
        {
            int id = points.Find(v[i]);
            if (idList.Count > 0 && idList[^1] == id) continue;
            idList.Add(id);
            uvList.Add(face.uv != null && i < face.uv.Length ? face.uv[i] : Vector2.Zero);
        }
        while (idList.Count > 1 && idList[^1] == idList[0])
        {
            idList.RemoveAt(idList.Count - 1);
            uvList.RemoveAt(uvList.Count - 1);
        }
        ids = [.. idList];
        uv = [.. uvList];
        if (ids.Length < 3) return false;
        Vector3 normal = Vector3.Zero;
        float perimeter = 0f;
        Vector3 origin = points[ids[0]];
        for (int i = 0; i < ids.Length; i++)
        {
            Vector3 a = points[ids[i]] - origin, b = points[ids[(i + 1) % ids.Length]] - origin;
            normal += Vector3.Cross(a, b);
            perimeter += Vector3.Distance(a, b);
        }
        // Twice the area against the area of a strip of the tolerance's width along the outline.
        return normal.Length() > perimeter * tolerance;
    }

    private static Face Rebuild(Face face, List<(int Id, Vector2 Uv)> ring, int start, PointGrid points)
    {
        int n = ring.Count;
        var rebuilt = new Face { material = face.material, flags = face.flags, vertices = new Vector3[n], uv = new Vector2[n] };
        for (int i = 0; i < n; i++)
        {
            (int id, Vector2 uv) = ring[(start + i) % n];
            rebuilt.vertices[i] = points[id];
            rebuilt.uv[i] = uv;
        }
        return rebuilt;
    }

    // A corner whose two sides carry no inserted point, so that the fan from it makes no zero-area
    // triangle; the first corner when there is none.
    private static int CleanCorner(List<int> cornerAt, int ringLength)
    {
        int n = cornerAt.Count;
        if (ringLength == n) return 0;
        for (int c = 0; c < n; c++)
        {
            int next = c + 1 < n ? cornerAt[c + 1] : ringLength;
            int previous = c > 0 ? cornerAt[c - 1] : cornerAt[n - 1] - ringLength;
            if (next - cornerAt[c] == 1 && cornerAt[c] - previous == 1) return cornerAt[c];
        }
        return 0;
    }
}
