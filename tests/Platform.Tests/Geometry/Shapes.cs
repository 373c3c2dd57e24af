using System.Numerics;

namespace Platform.Tests.Geometry;

/// <summary>Small polygons shared by the geometry tests.</summary>
internal static class Shapes
{
    public static Vector2[] Square(float x, float y, float size) =>
        [new(x, y), new(x + size, y), new(x + size, y + size), new(x, y + size)];

    public static Vector2[] Reverse(Vector2[] polygon)
    {
        Vector2[] copy = (Vector2[])polygon.Clone();
        Array.Reverse(copy);
        return copy;
    }

    /// <summary>A "U": a 3×3 square with a 1-wide notch cut down from the top to y = 1.</summary>
    public static Vector2[] U() =>
        [new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>An irregular star with alternating radii; <paramref name="points"/> tips.</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var star = new Vector2[2 * points];
        for (int i = 0; i < star.Length; i++)
        {
            float angle = MathF.PI * i / points;
            float radius = i % 2 == 0 ? outer : inner * (1f + 0.1f * (i % 3));
            star[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return star;
    }

    /// <summary>A traced-looking outline: <paramref name="count"/> points on a wobbly circle of radius about 4.</summary>
    public static Vector2[] Wobbly(int count)
    {
        var outline = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = 2 * MathF.PI * i / count;
            float r = 4 + 0.6f * MathF.Sin(5 * a) + 0.2f * MathF.Sin(17 * a);
            outline[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return outline;
    }

    public static Vector2[] Comb() =>
    [
        new(0, 0), new(5, 0), new(5, 3), new(4, 3), new(4, 1), new(3, 1), new(3, 3),
        new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
    ];
}
