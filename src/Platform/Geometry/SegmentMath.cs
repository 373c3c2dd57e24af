using System.Numerics;

namespace Platform.Geometry;

/// <summary>Nearest point on a line segment.</summary>
internal static class SegmentMath
{
    /// <summary>Parameter 0..1 of the point of segment a-b nearest to <paramref name="point"/>; 0 for a zero-length segment.</summary>
    public static float ClosestParameter(Vector2 point, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        return lengthSquared > 0f ? Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
    }

    /// <summary>Squared distance from <paramref name="point"/> to segment a-b.</summary>
    public static float DistanceSquared(Vector2 point, Vector2 a, Vector2 b) =>
        Vector2.DistanceSquared(point, Vector2.Lerp(a, b, ClosestParameter(point, a, b)));
}
