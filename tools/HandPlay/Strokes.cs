namespace HandPlay;

/// <summary>How a hand moves: even speed along a path, one point per 1/60 s, with a slow wobble of a few pixels.</summary>
internal sealed class Strokes(float wobblePixels, int seed)
{
    private readonly float _phase = seed * 1.37f;
    private int _frame;

    /// <summary>Points along a polyline at an even speed, taking <paramref name="seconds"/>.</summary>
    public List<(float x, float y)> Along(IReadOnlyList<(float x, float y)> path, float seconds)
    {
        float length = 0;
        for (int i = 1; i < path.Count; i++) length += GuideFinder.Dist(path[i - 1], path[i]);
        int frames = Math.Max(2, (int)(seconds * 60));
        var points = new List<(float x, float y)>(frames + 1);
        int seg = 1;
        float segStart = 0;
        for (int f = 0; f <= frames; f++)
        {
            float at = length * f / frames;
            while (seg < path.Count - 1 && segStart + GuideFinder.Dist(path[seg - 1], path[seg]) < at)
            {
                segStart += GuideFinder.Dist(path[seg - 1], path[seg]);
                seg++;
            }
            var a = path[seg - 1];
            var b = path[seg];
            float len = GuideFinder.Dist(a, b), t = len > 0 ? Math.Clamp((at - segStart) / len, 0, 1) : 0;
            var (wx, wy) = Wobble();
            points.Add((a.x + (b.x - a.x) * t + wx, a.y + (b.y - a.y) * t + wy));
        }
        return points;
    }

    /// <summary>A zigzag over a box: across and down, one leg per row.</summary>
    public static List<(float x, float y)> Zigzag(float x0, float y0, float x1, float y1, int rows)
    {
        var points = new List<(float x, float y)>();
        for (int i = 0; i <= rows; i++) points.Add((i % 2 == 0 ? x0 : x1, y0 + (y1 - y0) * i / rows));
        return points;
    }

    private (float x, float y) Wobble()
    {
        float t = _frame++ / 60f + _phase;
        return (wobblePixels * (0.7f * MathF.Sin(t * 2.1f) + 0.3f * MathF.Sin(t * 5.3f + 1f)),
            wobblePixels * (0.7f * MathF.Cos(t * 1.7f) + 0.3f * MathF.Sin(t * 4.1f + 2f)));
    }
}
