using System.Numerics;
using Platform.Geometry;
using Platform.Rendering;

namespace Platform.Physics2D;

/// <summary>
/// Traces the outline of a sprite's opaque area: marching squares over the alpha of the sprite's
/// texture rectangle (samples at texel centres, crossings interpolated), then Ramer–Douglas–Peucker
/// thinning. Outer boundaries run counter-clockwise, holes clockwise.
/// </summary>
public static class SpriteOutline
{
    /// <summary>Alpha (0..1) at and above which a texel counts as inside: 128 of 255.</summary>
    public const float DefaultAlphaThreshold = 128f / 255f;

    /// <summary>Default thinning tolerance in texels.</summary>
    public const float DefaultTolerancePixels = 0.5f;

    /// <summary>
    /// The sprite's outline paths in its local units (texels / PixelsPerUnit around the pivot).
    /// Path 0 is the outer boundary of the largest region; then other outer boundaries and the
    /// holes, each group by area, largest first. Empty when nothing is opaque.
    /// </summary>
    public static List<Vector2[]> Trace(Sprite sprite, float alphaThreshold = DefaultAlphaThreshold,
        float tolerancePixels = DefaultTolerancePixels)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        int x0 = (int)sprite.Rect.X, y0 = (int)sprite.Rect.Y;
        int w = (int)sprite.Rect.Width, h = (int)sprite.Rect.Height;
        var alpha = new float[w * h];
        var tex = sprite.Texture;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                alpha[y * w + x] = tex.GetPixel(x0 + x, y0 + y).A / 255f;
        var loops = TraceGrid(alpha, w, h, alphaThreshold);

        Vector2 origin = new(sprite.Pivot.X * sprite.Rect.Width, sprite.Pivot.Y * sprite.Rect.Height);
        float scale = 1f / sprite.PixelsPerUnit;
        var outers = new List<Vector2[]>();
        var holes = new List<Vector2[]>();
        var thinned = new List<Vector2>();
        foreach (var loop in loops)
        {
            Polygon2D.Simplify(loop.ToArray(), tolerancePixels, thinned);
            if (thinned.Count > 1 && thinned[0] == thinned[^1]) thinned.RemoveAt(thinned.Count - 1);
            if (thinned.Count < 3) continue;
            var path = new Vector2[thinned.Count];
            for (int i = 0; i < path.Length; i++) path[i] = (thinned[i] - origin) * scale;
            float signed = Polygon2D.SignedArea(path);
            if (signed == 0f) continue;
            (signed > 0 ? outers : holes).Add(path);
        }
        outers.Sort((a, b) => Polygon2D.Area(b).CompareTo(Polygon2D.Area(a)));
        holes.Sort((a, b) => Polygon2D.Area(b).CompareTo(Polygon2D.Area(a)));
        outers.AddRange(holes);
        return outers;
    }

    /// <summary>
    /// Marching squares over a w × h grid of values (row 0 at the bottom) padded with zeros, so
    /// every loop closes. Points are in grid units with sample (x, y) at (x + 0.5, y + 0.5).
    /// Inside lies to the left of travel.
    /// </summary>
    internal static List<List<Vector2>> TraceGrid(float[] values, int w, int h, float threshold)
    {
        int stride = w + 2;
        int edgeCount = stride * (h + 2) * 2;
        var next = new int[edgeCount];
        Array.Fill(next, -1);
        Span<int> crossings = stackalloc int[4];
        Span<bool> starts = stackalloc bool[4];
        float Sample(int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0f : values[y * w + x];
        int H(int x, int y) => ((y + 1) * stride + x + 1) * 2;
        int V(int x, int y) => ((y + 1) * stride + x + 1) * 2 + 1;

        for (int j = -1; j < h; j++)
        {
            for (int i = -1; i < w; i++)
            {
                float a = Sample(i, j), b = Sample(i + 1, j), c = Sample(i + 1, j + 1), d = Sample(i, j + 1);
                bool ia = a >= threshold, ib = b >= threshold, ic = c >= threshold, id = d >= threshold;
                if (ia == ib && ib == ic && ic == id) continue;
                int n = 0;
                // The cell's edges counter-clockwise: bottom a→b, right b→c, top c→d, left d→a.
                if (ia != ib) { crossings[n] = H(i, j); starts[n++] = ia; }
                if (ib != ic) { crossings[n] = V(i + 1, j); starts[n++] = ib; }
                if (ic != id) { crossings[n] = H(i, j + 1); starts[n++] = ic; }
                if (id != ia) { crossings[n] = V(i, j); starts[n++] = id; }
                bool saddle = n == 4;
                bool centreInside = (a + b + c + d) * 0.25f >= threshold;
                for (int k = 0; k < n; k++)
                {
                    if (!starts[k]) continue;
                    int end = saddle && !centreInside ? (k + n - 1) % n : (k + 1) % n;
                    next[crossings[k]] = crossings[end];
                }
            }
        }

        var loops = new List<List<Vector2>>();
        for (int e = 0; e < edgeCount; e++)
        {
            if (next[e] < 0) continue;
            var loop = new List<Vector2>();
            int cur = e;
            while (cur >= 0 && next[cur] >= 0)
            {
                loop.Add(EdgePoint(cur, stride, threshold, Sample));
                int after = next[cur];
                next[cur] = -1;
                cur = after;
            }
            if (loop.Count >= 3) loops.Add(loop);
        }
        return loops;
    }

    private static Vector2 EdgePoint(int edge, int stride, float threshold, Func<int, int, float> sample)
    {
        int cell = edge >> 1;
        int x = cell % stride - 1, y = cell / stride - 1;
        bool vertical = (edge & 1) == 1;
        float s0 = sample(x, y);
        float s1 = vertical ? sample(x, y + 1) : sample(x + 1, y);
        float t = s1 == s0 ? 0.5f : Math.Clamp((threshold - s0) / (s1 - s0), 0f, 1f);
        return vertical ? new Vector2(x + 0.5f, y + 0.5f + t) : new Vector2(x + 0.5f + t, y + 0.5f);
    }
}
