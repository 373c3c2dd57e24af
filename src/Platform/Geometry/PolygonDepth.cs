using System.Numerics;

namespace Platform.Geometry;

/// <summary>How deep points lie inside a closed polygon (even-odd inside, either winding).</summary>
public static class PolygonDepth
{
    /// <summary>Distance from the point to the nearest edge of the closed polygon; infinity for an empty one.</summary>
    public static float DistanceToEdge(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        float best = float.PositiveInfinity;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            best = MathF.Min(best, DistanceToSegment(point, polygon[j], polygon[i]));
        return best;
    }

    /// <summary>
    /// The inside point farthest from every edge, searched on a grid of <paramref name="cells"/>
    /// steps across the longer side of the bounds and refined around the best cell; for a polygon
    /// with fewer than three vertices, its first vertex (or zero).
    /// </summary>
    public static Vector2 DeepestPoint(ReadOnlySpan<Vector2> polygon, int cells = 64)
    {
        if (polygon.Length < 3) return polygon.Length > 0 ? polygon[0] : Vector2.Zero;
        Bounds2D b = Polygon2D.Bounds(polygon);
        float step = MathF.Max(b.Size.X, b.Size.Y) / Math.Max(1, cells);
        if (step <= 0f) return polygon[0];
        Vector2 best = polygon[0];
        float bestDepth = -1f;
        Search(polygon, b.Min, b.Max, step, ref best, ref bestDepth);
        // A second, finer pass around the winner recovers what the coarse grid stepped over.
        Vector2 half = new(step);
        Search(polygon, best - half, best + half, step / 8f, ref best, ref bestDepth);
        return best;
    }

    private static void Search(ReadOnlySpan<Vector2> polygon, Vector2 min, Vector2 max, float step, ref Vector2 best, ref float bestDepth)
    {
        for (float y = min.Y + step / 2f; y < max.Y; y += step)
        {
            for (float x = min.X + step / 2f; x < max.X; x += step)
            {
                var p = new Vector2(x, y);
                if (!Polygon2D.Contains(polygon, p)) continue;
                float depth = DistanceToEdge(polygon, p);
                if (depth > bestDepth) { bestDepth = depth; best = p; }
            }
        }
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
