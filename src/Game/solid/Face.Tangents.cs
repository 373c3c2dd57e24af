using System.Numerics;

public sealed partial class Face
{
    /// <summary>
    /// One tangent per vertex (w is the handedness), accumulated over the triangles of consecutive
    /// vertices a, a + 1, a + 2.
    /// </summary>
    public void CalculateTangents(out Vector4[] outTangents)
    {
        outTangents = new Vector4[vertices!.Length];
        CalculateTangents(outTangents);
    }

    /// <summary>The tangents of <see cref="CalculateTangents(out Vector4[])"/>, written into the first vertex-count entries of <paramref name="outTangents"/>.</summary>
    internal void CalculateTangents(Span<Vector4> outTangents)
    {
        Vector3[] p = vertices!;
        Vector2[] t = uv!;
        int n = p.Length;
        // Faces are small; the export calls this for every face, so the sums stay off the heap.
        Span<Vector3> sDir = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        Span<Vector3> tDir = n <= 64 ? stackalloc Vector3[n] : new Vector3[n];
        sDir.Clear();
        tDir.Clear();
        for (int a = 0; a + 2 < n; a++)
        {
            Vector3 x1 = p[a + 1] - p[a], x2 = p[a + 2] - p[a];
            float s1 = t[a + 1].X - t[a].X, s2 = t[a + 2].X - t[a].X;
            float t1 = t[a + 1].Y - t[a].Y, t2 = t[a + 2].Y - t[a].Y;
            float r = 1f / (s1 * t2 - s2 * t1);
            Vector3 sdir = (x1 * t2 - x2 * t1) * r;
            Vector3 tdir = (x2 * s1 - x1 * s2) * r;
            for (int k = a; k <= a + 2; k++)
            {
                sDir[k] += sdir;
                tDir[k] += tdir;
            }
        }
        Vector3 normal = GetPlane().Normal;
        for (int i = 0; i < n; i++)
        {
            Vector3 tangent = sDir[i];
            Vector3 xyz = SafeNormalize(tangent - normal * Vector3.Dot(normal, tangent));
            float w = Vector3.Dot(Vector3.Cross(normal, tangent), tDir[i]) < 0f ? -1f : 1f;
            outTangents[i] = new Vector4(xyz, w);
        }
    }
}
