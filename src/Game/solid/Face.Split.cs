using System.Numerics;
using Platform.Core;

public sealed partial class Face
{
    private const int StackLimit = 128;

    /// <summary>
    /// Cuts the face by a plane into a front and a back face. Vertices on the plane go into both;
    /// crossing points are computed from the front endpoint towards the back one, so the two faces
    /// sharing an edge get identical new vertices. The source face is not changed.
    /// </summary>
    public bool Split(Plane inPlane, out Face outFront, out Face outBack)
    {
        Vector3[] v = vertices!;
        int n = v.Length;
        Span<float> d = n < StackLimit ? stackalloc float[n + 1] : new float[n + 1];
        Span<EPlaneSide> s = n < StackLimit ? stackalloc EPlaneSide[n + 1] : new EPlaneSide[n + 1];
        float eps = GlobalSettings.Tolerance;
        for (int i = 0; i < n; i++)
        {
            d[i] = Distance(inPlane, v[i]);
            s[i] = d[i] > eps ? EPlaneSide.Side_Front : d[i] < -eps ? EPlaneSide.Side_Back : EPlaneSide.Side_Planar;
        }
        d[n] = d[0];
        s[n] = s[0];

        // Size the outputs first so that each gets its arrays in one allocation.
        CountSplit(s, n, out int frontCount, out int backCount);
        outFront = new Face { material = material, vertices = new Vector3[frontCount], uv = new Vector2[frontCount] };
        outBack = new Face { material = material, vertices = new Vector3[backCount], uv = new Vector2[backCount] };
        FillSplit(d, s, outFront, outBack);

        if (frontCount < 3 || backCount < 3) Debug.Log("Degenerate Faces");
        return true;
    }

    private static void CountSplit(ReadOnlySpan<EPlaneSide> s, int n, out int front, out int back)
    {
        front = 0;
        back = 0;
        for (int i = 0; i < n; i++)
        {
            if (s[i] == EPlaneSide.Side_Planar) { front++; back++; continue; }
            if (s[i] == EPlaneSide.Side_Front) front++; else back++;
            if (s[i + 1] == EPlaneSide.Side_Planar || s[i + 1] == s[i]) continue;
            front++;
            back++;
        }
    }

    private void FillSplit(ReadOnlySpan<float> d, ReadOnlySpan<EPlaneSide> s, Face front, Face back)
    {
        Vector3[] v = vertices!;
        Vector2[] t = uv!;
        int n = v.Length;
        Vector3[] fv = front.vertices!, bv = back.vertices!;
        Vector2[] fuv = front.uv!, buv = back.uv!;
        int fi = 0, bi = 0;
        for (int i = 0; i < n; i++)
        {
            if (s[i] == EPlaneSide.Side_Planar)
            {
                fv[fi] = v[i]; fuv[fi++] = t[i];
                bv[bi] = v[i]; buv[bi++] = t[i];
                continue;
            }
            if (s[i] == EPlaneSide.Side_Front) { fv[fi] = v[i]; fuv[fi++] = t[i]; }
            else { bv[bi] = v[i]; buv[bi++] = t[i]; }
            if (s[i + 1] == EPlaneSide.Side_Planar || s[i + 1] == s[i]) continue;

            int next = (i + 1) % n;
            Vector2 nextUv = t[(i + 1) % t.Length];
            bool currentInFront = s[i] == EPlaneSide.Side_Front;
            Vector3 pF = currentInFront ? v[i] : v[next], pB = currentInFront ? v[next] : v[i];
            Vector2 uvF = currentInFront ? t[i] : nextUv, uvB = currentInFront ? nextUv : t[i];
            float dF = currentInFront ? d[i] : d[i + 1], dB = currentInFront ? d[i + 1] : d[i];
            float k = dF / (dF - dB);
            Vector3 p = pF + k * (pB - pF);
            Vector2 q = uvF + k * (uvB - uvF);
            fv[fi] = p; fuv[fi++] = q;
            bv[bi] = p; buv[bi++] = q;
        }
    }
}
