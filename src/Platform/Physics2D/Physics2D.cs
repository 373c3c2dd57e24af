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

    /// <summary>The first collider on a layer of <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask)
    {
        var colliders = Collider2D.EnabledIn(Engine.Current);
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider2D c = colliders[i];
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            if (Geometry.CircleOverlap.Overlaps(point, radius, c.WorldBounds) && c.OverlapsCircle(point, radius)) return c;
        }
        return null;
    }

    /// <summary>
    /// Sweeps a circle from <paramref name="origin"/> along <paramref name="direction"/> for
    /// <paramref name="distance"/> and gives the collider on a layer of <paramref name="layerMask"/>
    /// it meets first (null when none). A zero direction tests the circle at the origin only. The
    /// sweep is sampled at a quarter of the radius, so the hit point is that exact.
    /// </summary>
    public static Collider2D? CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask)
    {
        float len = direction.Length();
        if (len <= 1e-6f || distance <= 0f) return OverlapCircle(origin, radius, layerMask);
        Vector2 unit = direction / len;
        float step = MathF.Max(radius * 0.25f, 1e-3f);
        int steps = (int)MathF.Ceiling(distance / step);
        for (int i = 0; i <= steps; i++)
        {
            var hit = OverlapCircle(origin + unit * MathF.Min(i * step, distance), radius, layerMask);
            if (hit != null) return hit;
        }
        return null;
    }
}
