using System.Numerics;

public sealed partial class Face
{
    private const float ListMergeNormalDot = 0.985f;

    /// <summary>
    /// Joins this face and <paramref name="inOther"/> across their first shared edge into a new
    /// convex face; joint vertices left collinear are dropped. Refusals return false and leave
    /// both faces unchanged. Coplanarity is the caller's test.
    /// </summary>
    public bool Merge(Face inOther, out Face? outFace)
    {
        outFace = null;
        if (!ReferenceEquals(material, inOther.material)) return false;
        if (vertices == null || vertices.Length == 0 || inOther.vertices == null) return false;
        Vector3[] a = vertices, b = inOther.vertices;
        int n = a.Length, m = b.Length;
        if (!FindSharedEdge(a, b, out int i, out int k)) return false;

        Vector3 p1 = a[i], p2 = a[(i + 1) % n];
        Vector3 normal = GetPlane().Normal;
        float eps = GlobalSettings.Tolerance;

        Vector3 e1 = SafeNormalize(Vector3.Cross(normal, p1 - a[(i - 1 + n) % n]));
        float dot1 = Vector3.Dot(b[(k + 2) % m] - p1, e1);
        if (dot1 < -eps) return false;
        Vector3 e2 = SafeNormalize(Vector3.Cross(normal, a[(i + 2) % n] - p2));
        float dot2 = Vector3.Dot(b[(k - 1 + m) % m] - p2, e2);
        if (dot2 < -eps) return false;

        var merged = new Face { flags = flags, material = material };
        AppendRun(merged, this, (i + 1) % n, i, dot2 > eps);
        AppendRun(merged, inOther, (k + 1) % m, k, dot1 > eps);
        outFace = merged;
        return true;
    }

    private static bool FindSharedEdge(Vector3[] a, Vector3[] b, out int i, out int k)
    {
        int n = a.Length, m = b.Length;
        for (i = 0; i < n; i++)
        {
            Vector3 p1 = a[i], p2 = a[(i + 1) % n];
            for (k = 0; k < m; k++)
                if (b[k] == p2 && b[(k + 1) % m] == p1) return true;
        }
        i = k = -1;
        return false;
    }

    // Appends source vertices from start forward up to, not including, stop; the first one only when keepFirst.
    private static void AppendRun(Face target, Face source, int start, int stop, bool keepFirst)
    {
        Vector3[] v = source.vertices!;
        Vector2[] t = source.uv!;
        for (int j = start; j != stop; j = (j + 1) % v.Length)
        {
            if (j == start && !keepFirst) continue;
            target.AddVertex(v[j], t[j]);
        }
    }

    /// <summary>
    /// Merges, in place, faces of the list whose normals agree within 0.985 and that
    /// <see cref="Merge"/> accepts; the scan restarts after every merge.
    /// </summary>
    public static void MergeCoplanars(List<Face> inFaces)
    {
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int i = 0; i < inFaces.Count && !merged; i++)
            {
                for (int j = i + 1; j < inFaces.Count; j++)
                {
                    Vector3 ni = inFaces[i].GetPlane().Normal, nj = inFaces[j].GetPlane().Normal;
                    if (Vector3.Dot(ni, nj) <= ListMergeNormalDot) continue;
                    if (!inFaces[i].Merge(inFaces[j], out Face? result)) continue;
                    inFaces[i] = result!;
                    inFaces.RemoveAt(j);
                    merged = true;
                    break;
                }
            }
        }
    }
}
