using System.Diagnostics;
using System.Numerics;
using Platform.Geometry;

namespace Signsmith.Bench;

/// <summary>Timings of the geometry work behind one drill cut, one outline merge and one path lookup.</summary>
internal static class GeometryLoad
{
    private const float DrillRadius = 0.5f;
    private const float SlicerOffset = 0.025f;

    // Keeps the timed lookups observable.
    private static float _sink;

    /// <summary>
    /// Median µs of one drill cut of a 5×5 board cell: the circle (radius 0.525, 18 vertices) at a
    /// point inside the cell, then the strip from there back to the previous cut 0.275 away, with
    /// the discard test of the pieces left.
    /// </summary>
    public static double CutMedianMicroseconds(int runs = 2000)
    {
        Vector2[] cell = Square(0, 0, 5);
        Vector2 drill = new(2.5f, 2.2f), previous = new(2.5f, 2.475f);
        Vector2[] circle = Polygon2D.Circle(drill, DrillRadius + SlicerOffset, 18);
        Vector2[] discardCircle = Polygon2D.Circle(drill, DrillRadius + 2 * SlicerOffset, 18);
        Vector2[] strip = Polygon2D.Strip(drill, previous, DrillRadius, 0f, 0.1f);
        var pieces = new List<Vector2[]>();
        var stripped = new List<Vector2[]>();
        return Median(runs, () =>
        {
            PolygonClipping.Difference(cell, circle, pieces);
            pieces.RemoveAll(p => Polygon2D.IsInside(p, discardCircle));
            foreach (Vector2[] piece in pieces)
                PolygonClipping.Difference(piece, strip, stripped);
        });
    }

    /// <summary>Median µs of merging a 30×40 board diced into 5×5 cells, with a drilled track across it.</summary>
    public static double UnionMedianMicroseconds(int runs = 300)
    {
        var pieces = new List<Vector2[]>();
        for (int x = 0; x < 30; x += 5)
            for (int y = 0; y < 40; y += 5)
                pieces.Add(Square(x, y, 5));
        var cut = new List<Vector2[]>();
        for (float t = 0; t < 1; t += 0.01f)
        {
            Vector2 at = new(3 + 24 * t, 20 + 12 * MathF.Sin(t * 6));
            Vector2[] circle = Polygon2D.Circle(at, 0.525f, 18);
            pieces = pieces.SelectMany(p => PolygonClipping.Difference(p, circle, cut) ? cut.ToList() : [p]).ToList();
        }
        return Median(runs, () => PolygonClipping.Union(pieces));
    }

    /// <summary>Median µs of a closest-distance lookup on a closed outline path of about 2000 points.</summary>
    public static double ClosestDistanceMedianMicroseconds(int runs = 5000)
    {
        var outline = new Vector2[600];
        for (int i = 0; i < outline.Length; i++)
        {
            float a = 2 * MathF.PI * i / outline.Length;
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (8 + 1.5f * MathF.Sin(7 * a));
        }
        var path = new VertexPath(new BezierPath(outline, isClosed: true) { AutoControlLength = 0.02f });
        var random = new Random(1);
        return Median(runs, () =>
            _sink += path.GetClosestDistanceAlongPath(new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 24 - 12, 0)));
    }

    /// <summary>Writes every figure above.</summary>
    public static void Report(TextWriter output)
    {
        output.WriteLine($"geometry cut (circle + strip on a 5x5 cell): median {CutMedianMicroseconds():F1} us");
        output.WriteLine($"geometry union (diced 30x40 board with a track): median {UnionMedianMicroseconds():F1} us");
        output.WriteLine($"geometry closest distance (~2000-point path): median {ClosestDistanceMedianMicroseconds():F2} us");
    }

    private static double Median(int runs, Action work)
    {
        // Long enough for tiered compilation to settle on optimised code (about 5x faster than the first tier).
        long warmUp = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(warmUp).TotalSeconds < 1.5)
            work();
        var samples = new double[runs];
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            work();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    private static Vector2[] Square(float x, float y, float size) =>
        [new(x, y), new(x + size, y), new(x + size, y + size), new(x, y + size)];
}
