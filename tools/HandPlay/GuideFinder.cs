namespace HandPlay;

/// <summary>
/// Finds the guide outline drawn on the board in a screenshot: a thin line much darker than the
/// board around it, the longest such line away from the HUD, put in order as one closed loop.
/// </summary>
internal static class GuideFinder
{
    private const int Radius = 10, Cell = 4, Grow = 2;
    private const float DarkerThan = 0.62f;

    public static List<(float x, float y)>? Find(Shot shot, out Blob? line)
    {
        int w = shot.Width, h = shot.Height;
        var sum = new double[(w + 1) * (h + 1)];
        for (int y = 0; y < h; y++)
        {
            double row = 0;
            for (int x = 0; x < w; x++)
            {
                row += shot.Luma(x, y);
                sum[(y + 1) * (w + 1) + x + 1] = sum[y * (w + 1) + x + 1] + row;
            }
        }
        float Mean(int x, int y)
        {
            int x0 = Math.Max(0, x - Radius), x1 = Math.Min(w, x + Radius + 1), y0 = Math.Max(0, y - Radius), y1 = Math.Min(h, y + Radius + 1);
            double s = sum[y1 * (w + 1) + x1] - sum[y0 * (w + 1) + x1] - sum[y1 * (w + 1) + x0] + sum[y0 * (w + 1) + x0];
            return (float)(s / ((x1 - x0) * (y1 - y0)));
        }
        int top = (int)(h * 0.14f), bottom = (int)(h * 0.86f);
        var dark = new bool[w * h];
        for (int y = top + 1; y < bottom; y++)
            for (int x = 0; x < w; x++)
                dark[y * w + x] = shot.Luma(x, y) < DarkerThan * Mean(x, y);
        // The line thins to nothing at sharp tips; grown by a few pixels it stays one piece.
        bool Near(int x, int y)
        {
            for (int dy = -Grow; dy <= Grow; dy++)
                for (int dx = -Grow; dx <= Grow; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx >= 0 && ny >= 0 && nx < w && ny < h && dark[ny * w + nx]) return true;
                }
            return false;
        }
        var blobs = Blob.Find(shot, Near, 300);
        // A long thin loop: a wide box that its pixels barely fill (text and grain are dense or small).
        line = blobs.Where(b => b.Width < 0.9f * w && b.Height < 0.8f * h && b.Width > 0.2f * w && b.Height > 0.1f * h
                && b.Count < 0.15f * b.Width * b.Height)
            .OrderByDescending(b => b.Width * b.Height).FirstOrDefault();
        if (line != null) line = line with { Pixels = line.Pixels.FindAll(p => dark[p.y * w + p.x]) };
        return line == null ? null : Order(line);
    }

    // Thin the line to one point per small cell, then walk from the lowest point to the nearest
    // point not yet visited until the loop closes.
    private static List<(float x, float y)> Order(Blob line)
    {
        var cells = line.Pixels.GroupBy(p => (p.x / Cell, p.y / Cell))
            .Select(g => (x: (float)g.Average(p => p.x), y: (float)g.Average(p => p.y))).ToList();
        var left = new List<(float x, float y)>(cells);
        var start = left.OrderByDescending(p => p.y).First();
        var loop = new List<(float x, float y)> { start };
        left.Remove(start);
        while (left.Count > 0)
        {
            var last = loop[^1];
            int best = -1;
            float bestD = float.MaxValue;
            for (int i = 0; i < left.Count; i++)
            {
                float d = Dist(last, left[i]);
                if (d < bestD) { bestD = d; best = i; }
            }
            if (bestD > 6f * Cell) break;
            loop.Add(left[best]);
            left.RemoveAt(best);
        }
        return Resample(Smooth(loop, 3), 360);
    }

    private static List<(float x, float y)> Smooth(List<(float x, float y)> loop, int k)
    {
        var result = new List<(float x, float y)>(loop.Count);
        for (int i = 0; i < loop.Count; i++)
        {
            float sx = 0, sy = 0;
            for (int j = -k; j <= k; j++)
            {
                var p = loop[((i + j) % loop.Count + loop.Count) % loop.Count];
                sx += p.x;
                sy += p.y;
            }
            result.Add((sx / (2 * k + 1), sy / (2 * k + 1)));
        }
        return result;
    }

    /// <summary>Evenly spaced points around a closed loop, starting at its first point.</summary>
    public static List<(float x, float y)> Resample(List<(float x, float y)> loop, int n)
    {
        float total = 0;
        for (int i = 0; i < loop.Count; i++) total += Dist(loop[i], loop[(i + 1) % loop.Count]);
        var result = new List<(float x, float y)>(n);
        int seg = 0;
        float segStart = 0;
        for (int k = 0; k < n; k++)
        {
            float at = total * k / n;
            while (segStart + Dist(loop[seg], loop[(seg + 1) % loop.Count]) < at && seg < loop.Count - 1)
            {
                segStart += Dist(loop[seg], loop[(seg + 1) % loop.Count]);
                seg++;
            }
            var a = loop[seg];
            var b = loop[(seg + 1) % loop.Count];
            float len = Dist(a, b), t = len > 0 ? Math.Clamp((at - segStart) / len, 0, 1) : 0;
            result.Add((a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t));
        }
        return result;
    }

    public static float Dist((float x, float y) a, (float x, float y) b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.y - b.y) * (a.y - b.y));
}
