using System.Numerics;

namespace Platform.Geometry;

/// <summary>An axis-aligned rectangle in the x-y plane, given by its minimum and maximum corners.</summary>
/// <param name="Min">Corner with the smallest x and y.</param>
/// <param name="Max">Corner with the largest x and y.</param>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    /// <summary>Width and height.</summary>
    public Vector2 Size => Max - Min;

    /// <summary>Middle point.</summary>
    public Vector2 Center => (Min + Max) * 0.5f;

    /// <summary>The smallest rectangle holding every point; a zero rectangle at the origin for no points.</summary>
    public static Bounds2D FromPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
            return default;
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return new Bounds2D(min, max);
    }

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the two rectangles share at least a border point.</summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>Squared distance from the point to the rectangle; 0 inside.</summary>
    public float DistanceSquared(Vector2 point)
    {
        Vector2 gap = Vector2.Max(Vector2.Max(Min - point, point - Max), Vector2.Zero);
        return gap.LengthSquared();
    }

    /// <summary>The rectangle grown by <paramref name="margin"/> on every side.</summary>
    public Bounds2D Expanded(float margin) => new(Min - new Vector2(margin), Max + new Vector2(margin));
}
