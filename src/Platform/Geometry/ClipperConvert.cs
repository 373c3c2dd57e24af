using System.Numerics;
using Clipper2Lib;

namespace Platform.Geometry;

/// <summary>Conversions between our point arrays and Clipper2's paths.</summary>
internal static class ClipperConvert
{
    /// <summary>Decimal places Clipper2 keeps: coordinates are snapped to 0.0001 units.</summary>
    public const int Precision = 4;

    private static readonly double Scale = Math.Pow(10, Precision);

    /// <summary>
    /// The points as a path, already snapped to the grid Clipper2 works on, so that the area of an
    /// input and of an untouched result agree exactly.
    /// </summary>
    public static PathD ToPath(ReadOnlySpan<Vector2> points)
    {
        var path = new PathD(points.Length);
        foreach (Vector2 p in points)
            path.Add(new PointD(Snap(p.X), Snap(p.Y)));
        return path;
    }

    private static double Snap(float value) => Math.Round(value * Scale) / Scale;

    public static Vector2[] ToPoints(PathD path, bool reverse = false)
    {
        var points = new Vector2[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            PointD p = path[reverse ? path.Count - 1 - i : i];
            points[i] = new Vector2((float)p.x, (float)p.y);
        }
        return points;
    }

    /// <summary>The polygon as a counter-clockwise path.</summary>
    public static PathD ToCounterClockwisePath(ReadOnlySpan<Vector2> points)
    {
        PathD path = ToPath(points);
        if (Clipper.Area(path) < 0)
            path.Reverse();
        return path;
    }
}
