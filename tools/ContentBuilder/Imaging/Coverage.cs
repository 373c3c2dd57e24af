/*
 * Turns a vector shape into a per-pixel coverage map by scanline filling. Rasterize first converts
 * the paths into directed edges filed under the pixel rows they touch, then samples five
 * horizontal lines per row and tracks the winding number across the sorted crossings. Stretches
 * with a non-zero winding go to AddSpan, which adds their exact horizontal overlap to a row buffer
 * reused from row to row. Vertical smoothing therefore comes in steps of a fifth, while horizontal
 * coverage is continuous.
 */
using Clipper2Lib;
using ContentBuilder.Geometry;

namespace ContentBuilder.Imaging;

/// <summary>Anti-aliased coverage (0..1 per pixel) of a shape, with row 0 at the top (y down).</summary>
internal static class Coverage
{
    private const int SubRows = 5;

    public static GrayMap Rasterize(Shape shape, int width, int height)
    {
        var map = new GrayMap(width, height);
        var buckets = new List<Edge>?[height];
        foreach (var path in shape.Paths)
        {
            for (int i = 0; i < path.Count; i++)
            {
                PointD a = path[i], b = path[(i + 1) % path.Count];
                // A horizontal edge never crosses a sample line, and keeping it would divide by
                // zero in the slope below.
                if (a.y == b.y) continue;
                // Y0 is kept above Y1 for the range tests, so Dir has to remember the path's real
                // direction.
                var edge = a.y < b.y ? new Edge(a.x, a.y, b.x, b.y, 1) : new Edge(b.x, b.y, a.x, a.y, -1);
                int r0 = Math.Max(0, (int)Math.Floor(edge.Y0)), r1 = Math.Min(height - 1, (int)Math.Floor(edge.Y1));
                for (int r = r0; r <= r1; r++) (buckets[r] ??= new List<Edge>()).Add(edge);
            }
        }
        var crossings = new List<(double X, int Dir)>();
        var row = new double[width];
        for (int y = 0; y < height; y++)
        {
            var edges = buckets[y];
            if (edges == null) continue;
            Array.Clear(row);
            for (int k = 0; k < SubRows; k++)
            {
                double sy = y + (k + 0.5) / SubRows;
                crossings.Clear();
                foreach (var e in edges)
                {
                    // The half-open range counts a vertex shared by two edges once, which keeps
                    // the winding balanced.
                    if (sy < e.Y0 || sy >= e.Y1) continue;
                    crossings.Add((e.X0 + (sy - e.Y0) * (e.X1 - e.X0) / (e.Y1 - e.Y0), e.Dir));
                }
                crossings.Sort((p, q) => p.X.CompareTo(q.X));
                int winding = 0;
                double spanStart = 0;
                foreach (var (x, dir) in crossings)
                {
                    int before = winding;
                    winding += dir;
                    // Overlapping paths of the same direction wind 0, 1, 2, 1, 0 and still give
                    // one span, so nothing is counted twice.
                    if (before == 0 && winding != 0) spanStart = x;
                    else if (before != 0 && winding == 0) AddSpan(row, spanStart, x, 1.0 / SubRows);
                }
            }
            for (int x = 0; x < width; x++) map[x, y] = (float)Math.Min(1, row[x]);
        }
        return map;
    }

    private static void AddSpan(double[] row, double a, double b, double weight)
    {
        a = Math.Max(0, a);
        b = Math.Min(row.Length, b);
        if (b <= a) return;
        // A span from 2.25 to 4.5 adds 0.75, 1 and 0.5 times the weight to pixels 2, 3 and 4.
        int i0 = (int)Math.Floor(a), i1 = Math.Min(row.Length - 1, (int)Math.Floor(b));
        for (int i = i0; i <= i1; i++)
        {
            double overlap = Math.Min(b, i + 1) - Math.Max(a, i);
            if (overlap > 0) row[i] += overlap * weight;
        }
    }

    private readonly record struct Edge(double X0, double Y0, double X1, double Y1, int Dir);
}
