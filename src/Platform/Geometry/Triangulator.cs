using System.Numerics;
using Clipper2Lib;

namespace Platform.Geometry;

/// <summary>
/// Splits a simple polygon (convex or not, either orientation, no holes) into triangles over its
/// own vertices. Ear clipping does the work (quadratic or worse in the vertex count: meant for
/// pieces of some tens to a few hundred vertices); should it stall on a nearly degenerate outline,
/// Clipper2's triangulation takes over.
/// </summary>
public static class Triangulator
{
    /// <summary>
    /// Indices into <paramref name="polygon"/>, three per triangle, each triangle counter-clockwise
    /// in the x-y plane. Vertices on a straight run may be left out; the triangles cover exactly
    /// the polygon's area. Empty for fewer than three vertices.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
            return [];
        var indices = new List<int>(3 * (polygon.Length - 2));
        if (!EarClip(polygon, indices))
        {
            indices.Clear();
            TriangulateWithClipper(polygon, indices);
        }
        return indices.ToArray();
    }

    internal static bool EarClip(ReadOnlySpan<Vector2> polygon, List<int> indices)
    {
        int n = polygon.Length;
        bool reversed = Polygon2D.SignedArea(polygon) < 0;
        var points = new Vector2D[n];
        int[] original = new int[n], prev = new int[n], next = new int[n];
        for (int i = 0; i < n; i++)
        {
            original[i] = reversed ? n - 1 - i : i;
            points[i] = new Vector2D(polygon[original[i]]);
            prev[i] = (i + n - 1) % n;
            next[i] = (i + 1) % n;
        }
        Vector2 size = Polygon2D.Bounds(polygon).Size;
        double extent = Math.Max(size.X, size.Y);
        double epsilon = 1e-12 * extent * extent;

        int remaining = n, cur = 0, sinceClip = 0;
        while (remaining > 3)
        {
            if (sinceClip > remaining)
                return false;
            int p = prev[cur], q = next[cur];
            double turn = Vector2D.Cross(points[p], points[cur], points[q]);
            bool flat = Math.Abs(turn) <= epsilon;
            if (flat || (turn > 0 && IsEar(points, prev, next, p, cur, q, epsilon)))
            {
                if (!flat)
                {
                    indices.Add(original[p]);
                    indices.Add(original[cur]);
                    indices.Add(original[q]);
                }
                next[p] = q;
                prev[q] = p;
                remaining--;
                cur = p;
                sinceClip = 0;
                continue;
            }
            cur = q;
            sinceClip++;
        }
        int a = prev[cur], c = next[cur];
        if (Vector2D.Cross(points[a], points[cur], points[c]) > epsilon)
        {
            indices.Add(original[a]);
            indices.Add(original[cur]);
            indices.Add(original[c]);
        }
        return true;
    }

    internal static void TriangulateWithClipper(ReadOnlySpan<Vector2> polygon, List<int> indices)
    {
        PathD path = ClipperConvert.ToPath(polygon);
        if (Clipper.Triangulate(new PathsD { path }, ClipperConvert.Precision, out PathsD triangles, true)
            != TriangulateResult.success)
            return;
        foreach (PathD triangle in triangles)
        {
            if (triangle.Count != 3)
                continue;
            int a = Nearest(path, triangle[0]), b = Nearest(path, triangle[1]), c = Nearest(path, triangle[2]);
            if (a == b || b == c || a == c)
                continue;
            bool clockwise = Clipper.Area(triangle) < 0;
            indices.Add(a);
            indices.Add(clockwise ? c : b);
            indices.Add(clockwise ? b : c);
        }
    }

    private static bool IsEar(Vector2D[] points, int[] prev, int[] next, int p, int cur, int q, double epsilon)
    {
        Vector2D a = points[p], b = points[cur], c = points[q];
        for (int v = next[q]; v != p; v = next[v])
        {
            Vector2D x = points[v];
            if (x.Equals(a) || x.Equals(b) || x.Equals(c))
                continue;
            // Only vertices that turn right (or not at all) can reach into an ear of a simple polygon.
            if (Vector2D.Cross(points[prev[v]], x, points[next[v]]) > epsilon)
                continue;
            if (Vector2D.Cross(a, b, x) >= -epsilon && Vector2D.Cross(b, c, x) >= -epsilon
                && Vector2D.Cross(c, a, x) >= -epsilon)
                return false;
        }
        return true;
    }

    private static int Nearest(PathD path, PointD point)
    {
        int best = 0;
        double bestDistance = double.MaxValue;
        for (int i = 0; i < path.Count; i++)
        {
            double dx = path[i].x - point.x, dy = path[i].y - point.y;
            double distance = dx * dx + dy * dy;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    private readonly record struct Vector2D(double X, double Y)
    {
        public Vector2D(Vector2 v) : this(v.X, v.Y)
        {
        }

        /// <summary>Twice the signed area of the triangle a, b, c: positive when it turns left.</summary>
        public static double Cross(Vector2D a, Vector2D b, Vector2D c) =>
            (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
    }
}
