using System.Numerics;
using System.Runtime.CompilerServices;

namespace Platform.Geometry;

/// <summary>Convex hull of a point set in the plane (monotone chain).</summary>
public static class ConvexHull2D
{
    /// <summary>The hull's corners counter-clockwise, without collinear points; fewer than three for degenerate sets.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<Vector2> Of(ReadOnlySpan<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(Math.Min(sorted.Length, 64));
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            for (int k = 0; k < sorted.Length; k++)
            {
                Vector2 p = sorted[pass == 0 ? k : sorted.Length - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
