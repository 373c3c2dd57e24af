using System.Buffers;
using System.Numerics;

/// <summary>
/// The corners of the faces a weld keeps, as point ids with their texture coordinates, face after
/// face in flat arrays rented from the shared array pool (<see cref="Dispose"/> gives them back).
/// </summary>
internal sealed class WeldCorners : IDisposable
{
    private Face[] faces;
    // Face f's corners are first[f] to first[f + 1] - 1.
    private int[] first;
    private int[] ids;
    private Vector2[] uvs;
    // Per corner: true when no face walks the side from it to the next corner back.
    private bool[] open;
    private int used;

    /// <summary>Room for the corners of <paramref name="faceCount"/> faces with <paramref name="cornerCount"/> corners in all.</summary>
    public WeldCorners(int faceCount, int cornerCount)
    {
        faces = ArrayPool<Face>.Shared.Rent(Math.Max(faceCount, 1));
        first = ArrayPool<int>.Shared.Rent(faceCount + 1);
        ids = ArrayPool<int>.Shared.Rent(Math.Max(cornerCount, 1));
        uvs = ArrayPool<Vector2>.Shared.Rent(ids.Length);
        open = ArrayPool<bool>.Shared.Rent(ids.Length);
        first[0] = 0;
    }

    /// <summary>The number of faces kept.</summary>
    public int Count { get; private set; }

    public Face FaceAt(int f) => faces[f];

    public int First(int f) => first[f];

    /// <summary>One past face f's last corner.</summary>
    public int End(int f) => first[f + 1];

    public int Id(int corner) => ids[corner];

    public Vector2 Uv(int corner) => uvs[corner];

    public bool IsOpen(int corner) => open[corner];

    /// <summary>
    /// Keeps the face's corners, repeats removed; false (nothing kept) when fewer than three remain
    /// or the polygon encloses no more than a sliver of the tolerance's width.
    /// </summary>
    public bool TryAdd(Face face, PointGrid points, float tolerance)
    {
        Vector3[] v = face.vertices!;
        int start = used;
        for (int i = 0; i < v.Length; i++)
        {
            int id = points.Find(v[i]);
            if (used > start && ids[used - 1] == id) continue;
            ids[used] = id;
            uvs[used++] = face.uv != null && i < face.uv.Length ? face.uv[i] : Vector2.Zero;
        }
        while (used > start + 1 && ids[used - 1] == ids[start]) used--;
        if (used - start < 3 || IsSliver(ids.AsSpan(start, used - start), points, tolerance))
        {
            used = start;
            return false;
        }
        faces[Count++] = face;
        first[Count] = used;
        return true;
    }

    /// <summary>
    /// Marks the sides no face walks back and returns them as (from, to) point ids. An edge walked
    /// back by another face has no corner of a third face on it; the corners that can lie on an edge
    /// are those of edges that are not walked back either.
    /// </summary>
    public List<(int From, int To)> MarkOpenSides(int pointCount)
    {
        // The sides by the point they leave: point p's sides end at targets[start[p]] to
        // targets[start[p + 1] - 1]. Point ids come in face order, so neighbours sit close by.
        int[] start = ArrayPool<int>.Shared.Rent(pointCount + 1);
        int[] targets = ArrayPool<int>.Shared.Rent(Math.Max(used, 1));
        try
        {
            Array.Clear(start, 0, pointCount + 1);
            for (int c = 0; c < used; c++) start[ids[c] + 1]++;
            for (int p = 0; p < pointCount; p++) start[p + 1] += start[p];
            for (int f = 0; f < Count; f++)
                for (int c = first[f]; c < first[f + 1]; c++) targets[start[ids[c]]++] = ids[Next(f, c)];
            // Filling moved every start to the next point's: shift them back.
            for (int p = pointCount; p > 0; p--) start[p] = start[p - 1];
            start[0] = 0;
            var unmatched = new List<(int From, int To)>();
            for (int f = 0; f < Count; f++)
                for (int c = first[f]; c < first[f + 1]; c++)
                {
                    int from = ids[c], to = ids[Next(f, c)];
                    open[c] = Array.IndexOf(targets, from, start[to], start[to + 1] - start[to]) < 0;
                    if (open[c]) unmatched.Add((from, to));
                }
            return unmatched;
        }
        finally
        {
            ArrayPool<int>.Shared.Return(start);
            ArrayPool<int>.Shared.Return(targets);
        }
    }

    /// <summary>Face f's corners as point ids, copied.</summary>
    public int[] Ids(int f) => ids.AsSpan(first[f], first[f + 1] - first[f]).ToArray();

    /// <summary>
    /// True when face f keeps every corner, in its own position and with its own texture
    /// coordinate, passes no point twice and has no open side: welding leaves it as it is.
    /// </summary>
    public bool IsUnchanged(int f, PointGrid points)
    {
        Face face = faces[f];
        Vector3[] v = face.vertices!;
        int start = first[f], n = first[f + 1] - start;
        if (n != v.Length || face.uv == null || face.uv.Length != n) return false;
        for (int i = 0; i < n; i++)
        {
            int c = start + i;
            if (open[c] || !SameBits(points[ids[c]], v[i]) || !SameBits(uvs[c], face.uv[i])) return false;
            for (int j = start; j < c; j++)
                if (ids[j] == ids[c]) return false;
        }
        return true;
    }

    /// <summary>Bit for bit: a rebuilt face would copy these values, so only identical ones may be kept.</summary>
    public static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y)
        && BitConverter.SingleToUInt32Bits(a.Z) == BitConverter.SingleToUInt32Bits(b.Z);

    public static bool SameBits(Vector2 a, Vector2 b) =>
        BitConverter.SingleToUInt32Bits(a.X) == BitConverter.SingleToUInt32Bits(b.X)
        && BitConverter.SingleToUInt32Bits(a.Y) == BitConverter.SingleToUInt32Bits(b.Y);

    /// <summary>The corner after <paramref name="corner"/> around face f.</summary>
    public int Next(int f, int corner) => corner + 1 < first[f + 1] ? corner + 1 : first[f];

    public void Dispose()
    {
        ArrayPool<Face>.Shared.Return(faces, clearArray: true);
        ArrayPool<int>.Shared.Return(first);
        ArrayPool<int>.Shared.Return(ids);
        ArrayPool<Vector2>.Shared.Return(uvs);
        ArrayPool<bool>.Shared.Return(open);
        faces = [];
        first = ids = [];
        uvs = [];
        open = [];
        Count = used = 0;
    }

    // True when every corner lies within the tolerance of the line through the longest side: the
    // corners then sit on the neighbours' edges, where the T-junction pass puts them.
    private static bool IsSliver(ReadOnlySpan<int> ids, PointGrid points, float tolerance)
    {
        int n = ids.Length, longest = 0;
        float best = -1f;
        for (int i = 0; i < n; i++)
        {
            float length = Vector3.DistanceSquared(points[ids[i]], points[ids[(i + 1) % n]]);
            if (length > best) (best, longest) = (length, i);
        }
        Vector3 a = points[ids[longest]], ab = points[ids[(longest + 1) % n]] - a;
        foreach (int id in ids)
        {
            Vector3 ap = points[id] - a;
            if (Vector3.Cross(ab, ap).LengthSquared() > best * tolerance * tolerance) return false;
        }
        return true;
    }
}
