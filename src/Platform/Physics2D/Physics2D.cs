using System.Numerics;
using Platform.Core;

namespace Platform.Physics2D;

/// <summary>Queries over the current engine's enabled 2D colliders.</summary>
public static class Physics2D
{
    /// <summary>
    /// Fills <paramref name="results"/> with colliders that overlap the circle (world x-y), at most
    /// its length, and returns how many it found. Boxes are tested before shapes; no allocation.
    /// </summary>
    public static int OverlapCircleNonAlloc(Vector2 point, float radius, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var colliders = Collider2D.EnabledIn(Engine.Current);
        int found = 0;
        for (int i = 0; i < colliders.Count && found < results.Length; i++)
        {
            Collider2D c = colliders[i];
            if (!Geometry.CircleOverlap.Overlaps(point, radius, c.WorldBounds))
                continue;
            if (c.OverlapsCircle(point, radius))
                results[found++] = c;
        }
        return found;
    }

    /// <summary>The first collider that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius)
    {
        var one = new Collider2D[1];
        return OverlapCircleNonAlloc(point, radius, one) > 0 ? one[0] : null;
    }
}
