using System.Numerics;

namespace Platform.Geometry;

/// <summary>
/// Which polygons a circle overlaps. A polygon overlaps when the circle's centre lies inside it or
/// any of its edges comes closer to the centre than the radius (touching does not count).
/// </summary>
public static class CircleOverlap
{
    /// <summary>True when the circle overlaps the polygon's area.</summary>
    public static bool Overlaps(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
            return false;
        if (Polygon2D.Contains(polygon, center))
            return true;
        float radiusSquared = radius * radius;
        Vector2 prev = polygon[^1];
        foreach (Vector2 cur in polygon)
        {
            if (SegmentMath.DistanceSquared(center, prev, cur) < radiusSquared)
                return true;
            prev = cur;
        }
        return false;
    }

    /// <summary>True when the circle overlaps the rectangle.</summary>
    public static bool Overlaps(Vector2 center, float radius, Bounds2D bounds) =>
        bounds.DistanceSquared(center) < radius * radius || bounds.Contains(center);

    /// <summary>
    /// Adds to <paramref name="hits"/> the numbers of the polygons the circle overlaps, in list
    /// order, stopping after <paramref name="maxHits"/>; returns how many it added. When
    /// <paramref name="bounds"/> is given (one rectangle per polygon), polygons whose rectangle the
    /// circle misses are skipped without looking at their edges.
    /// </summary>
    public static int Collect(Vector2 center, float radius, IReadOnlyList<Vector2[]> polygons,
        IReadOnlyList<Bounds2D>? bounds, List<int> hits, int maxHits = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        ArgumentNullException.ThrowIfNull(hits);
        if (bounds is not null && bounds.Count != polygons.Count)
            throw new ArgumentException("One rectangle per polygon is needed.", nameof(bounds));
        int added = 0;
        for (int i = 0; i < polygons.Count && added < maxHits; i++)
        {
            if (bounds is not null && !Overlaps(center, radius, bounds[i]))
                continue;
            if (!Overlaps(center, radius, polygons[i]))
                continue;
            hits.Add(i);
            added++;
        }
        return added;
    }
}
