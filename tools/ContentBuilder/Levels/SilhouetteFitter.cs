using Clipper2Lib;
using ContentBuilder.Geometry;

namespace ContentBuilder.Levels;

/// <summary>
/// Turns a drawing into a cuttable silhouette in cell pixels: scaled and centred in the cell,
/// opened and closed so that no part and no gap is narrower than the drill can follow, and reduced
/// to its single outer outline (holes could not be cut by one drill path).
/// </summary>
internal static class SilhouetteFitter
{
    public const int CellSize = 320;

    /// <summary>Smallest half-width kept: parts and gaps of at least twice this survive.</summary>
    public const double MinHalfWidth = 11;

    public static Shape Fit(Shape drawing, double size, string name)
    {
        var bounds = drawing.Normalised().Bounds;
        double scale = size * CellSize / Math.Max(bounds.Width, bounds.Height);
        double cx = (bounds.left + bounds.right) / 2, cy = (bounds.top + bounds.bottom) / 2;
        var placed = drawing.Map(p => new PointD((p.x - cx) * scale + CellSize / 2.0, (p.y - cy) * scale + CellSize / 2.0));
        var cleaned = placed.Offset(-MinHalfWidth).Offset(MinHalfWidth).Offset(MinHalfWidth).Offset(-MinHalfWidth);
        var outer = Outer(cleaned);
        double lost = 1 - outer.Area / placed.Normalised().Area;
        if (lost > 0.06) throw new InvalidOperationException($"silhouette {name} loses {lost:P0} of its area when made cuttable");
        // A limb that only touches the body at a point would fall off under the drill.
        int cores = outer.Offset(-(MinHalfWidth - 1)).Normalised().Paths.Count;
        if (cores != 1) throw new InvalidOperationException($"silhouette {name} hangs together only by thin links ({cores} cores)");
        var fitted = outer;
        var b = fitted.Bounds;
        return fitted.Translate(CellSize / 2.0 - (b.left + b.right) / 2, CellSize / 2.0 - (b.top + b.bottom) / 2);
    }

    /// <summary>The largest outline on its own: holes and smaller islands are dropped.</summary>
    private static Shape Outer(Shape shape)
    {
        PathD? best = null;
        double bestArea = 0;
        foreach (var path in shape.Normalised().Paths)
        {
            double area = Math.Abs(Clipper.Area(path));
            if (area > bestArea) { bestArea = area; best = path; }
        }
        if (best == null) throw new InvalidOperationException("empty silhouette");
        var simplified = Clipper.SimplifyPath(best, 0.15);
        return new Shape(new PathsD { simplified });
    }
}
