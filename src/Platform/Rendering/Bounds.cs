using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned box given by its centre and extents (half sizes).</summary>
public record struct Bounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>Full size.</summary>
    public readonly Vector3 Size => Extents * 2f;

    /// <summary>Smallest corner.</summary>
    public readonly Vector3 Min => Center - Extents;

    /// <summary>Largest corner.</summary>
    public readonly Vector3 Max => Center + Extents;

    /// <summary>The box spanning two corners.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) / 2f, (max - min) / 2f);

    /// <summary>Grows the box to include a point.</summary>
    public void Encapsulate(Vector3 p)
    {
        var min = Vector3.Min(Min, p);
        var max = Vector3.Max(Max, p);
        Center = (min + max) / 2f;
        Extents = (max - min) / 2f;
    }

    /// <summary>Grows the box to include another box.</summary>
    public void Encapsulate(Bounds b)
    {
        Encapsulate(b.Min);
        Encapsulate(b.Max);
    }

    /// <summary>Whether a point lies inside (faces included).</summary>
    public readonly bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>The box of the eight corners after a matrix (row-vector convention).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var first = Vector3.Transform(Min, m);
        var result = new Bounds(first, Vector3.Zero);
        for (int i = 1; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            result.Encapsulate(Vector3.Transform(c, m));
        }
        return result;
    }
}

/// <summary>A ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
