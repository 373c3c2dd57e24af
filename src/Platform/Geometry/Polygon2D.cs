using System.Numerics;
using Clipper2Lib;

namespace Platform.Geometry;

/// <summary>
/// Measures, tests and ready-made shapes for simple polygons in the x-y plane. A polygon is an
/// array of vertices, implicitly closed (the last vertex joins the first), either orientation;
/// shapes made here run counter-clockwise (positive signed area).
/// </summary>
public static class Polygon2D
{
    /// <summary>
    /// Vertex count of <see cref="Circle(Vector2, float)"/>: 20 keeps a circle of radius 0.5 within
    /// 0.007 units of the true circle while staying cheap to clip.
    /// </summary>
    public const int DefaultCircleVertexCount = 20;

    /// <summary>Signed area: positive when the vertices run counter-clockwise. 0 for fewer than three.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
            return 0f;
        double sum = 0;
        Vector2 prev = polygon[^1];
        foreach (Vector2 cur in polygon)
        {
            sum += (double)prev.X * cur.Y - (double)cur.X * prev.Y;
            prev = cur;
        }
        return (float)(sum * 0.5);
    }

    /// <summary>Enclosed area, never negative.</summary>
    public static float Area(ReadOnlySpan<Vector2> polygon) => MathF.Abs(SignedArea(polygon));

    /// <summary>
    /// Even-odd crossing test. Each edge counts as half-open in y, so a vertex at the point's height
    /// is crossed once; a point exactly on an edge may fall either way. False for an empty polygon.
    /// </summary>
    public static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        if (polygon.IsEmpty)
            return false;
        bool inside = false;
        Vector2 prev = polygon[^1];
        foreach (Vector2 cur in polygon)
        {
            if ((cur.Y > point.Y) != (prev.Y > point.Y)
                && point.X - cur.X < (point.Y - cur.Y) * (prev.X - cur.X) / (prev.Y - cur.Y))
                inside = !inside;
            prev = cur;
        }
        return inside;
    }

    /// <summary>True when every vertex of <paramref name="inner"/> lies inside <paramref name="outer"/>.</summary>
    public static bool IsInside(ReadOnlySpan<Vector2> inner, ReadOnlySpan<Vector2> outer)
    {
        if (inner.IsEmpty)
            return false;
        foreach (Vector2 p in inner)
        {
            if (!Contains(outer, p))
                return false;
        }
        return true;
    }

    /// <summary>A counter-clockwise regular polygon through angle 0 with <see cref="DefaultCircleVertexCount"/> vertices.</summary>
    public static Vector2[] Circle(Vector2 center, float radius) => Circle(center, radius, DefaultCircleVertexCount);

    /// <summary>A counter-clockwise regular polygon of <paramref name="vertexCount"/> (at least 3) vertices on the circle, the first at angle 0.</summary>
    public static Vector2[] Circle(Vector2 center, float radius, int vertexCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vertexCount, 3);
        var points = new Vector2[vertexCount];
        for (int i = 0; i < vertexCount; i++)
        {
            double angle = 2 * Math.PI * i / vertexCount;
            points[i] = center + new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * radius;
        }
        return points;
    }

    /// <summary>
    /// The rectangle around the segment from <paramref name="start"/> to <paramref name="end"/>:
    /// <paramref name="halfWidth"/> to each side, reaching <paramref name="startMargin"/> back
    /// beyond the start and <paramref name="endMargin"/> beyond the end. Corners, counter-clockwise:
    /// start left, start right, end right, end left, where right is the side to the right of travel
    /// from start to end. A zero-length segment is taken as pointing along +y.
    /// </summary>
    public static Vector2[] Strip(Vector2 start, Vector2 end, float halfWidth, float startMargin = 0f, float endMargin = 0f)
    {
        Vector2 along = end - start;
        Vector2 forward = along.LengthSquared() > 1e-10f ? Vector2.Normalize(along) : Vector2.UnitY;
        Vector2 right = new(forward.Y, -forward.X);
        Vector2 back = start - forward * startMargin;
        Vector2 front = end + forward * endMargin;
        return
        [
            back - right * halfWidth,
            back + right * halfWidth,
            front + right * halfWidth,
            front - right * halfWidth,
        ];
    }

    /// <summary>Bounding rectangle of the vertices.</summary>
    public static Bounds2D Bounds(ReadOnlySpan<Vector2> polygon) => Bounds2D.FromPoints(polygon);

    /// <summary>
    /// Ramer–Douglas–Peucker thinning of the vertex chain, first to last, keeping every vertex that
    /// lies more than <paramref name="tolerance"/> from the simplified line. <paramref name="result"/>
    /// is cleared and filled.
    /// </summary>
    public static void Simplify(ReadOnlySpan<Vector2> points, float tolerance, List<Vector2> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        if (points.Length < 3)
        {
            result.AddRange(points);
            return;
        }
        PathD thinned = Clipper.RamerDouglasPeucker(ClipperConvert.ToPath(points), tolerance);
        foreach (PointD p in thinned)
            result.Add(new Vector2((float)p.x, (float)p.y));
    }
}
