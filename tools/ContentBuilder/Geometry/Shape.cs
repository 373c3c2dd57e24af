using Clipper2Lib;

namespace ContentBuilder.Geometry;

/// <summary>An immutable filled region (non-zero fill) made of closed polygons; + is union, - is difference.</summary>
internal sealed class Shape
{
    public static readonly Shape Empty = new(new PathsD());

    public Shape(PathsD paths) => Paths = paths;

    public PathsD Paths { get; }

    public static Shape operator +(Shape a, Shape b) =>
        new(Clipper.Union(a.Paths, b.Paths, FillRule.NonZero, Precision));

    public static Shape operator -(Shape a, Shape b) =>
        new(Clipper.Difference(a.Paths, b.Paths, FillRule.NonZero, Precision));

    /// <summary>Grows (positive) or shrinks (negative) the region with round joins.</summary>
    public Shape Offset(double delta) =>
        new(Clipper.InflatePaths(Paths, delta, JoinType.Round, EndType.Polygon, 2, Precision, 0.05));

    public double Area => Math.Abs(Clipper.Area(Normalised().Paths));

    public Shape Normalised() => new(Clipper.Union(Paths, FillRule.NonZero));

    public RectD Bounds => Clipper.GetBounds(Paths);

    public Shape Map(Func<PointD, PointD> f)
    {
        var result = new PathsD(Paths.Count);
        foreach (var path in Paths)
        {
            var mapped = new PathD(path.Count);
            foreach (var p in path) mapped.Add(f(p));
            result.Add(mapped);
        }
        return new Shape(result);
    }

    public Shape Translate(double dx, double dy) => Map(p => new PointD(p.x + dx, p.y + dy));

    public Shape Scale(double sx, double sy, double cx = 0, double cy = 0) =>
        Map(p => new PointD(cx + (p.x - cx) * sx, cy + (p.y - cy) * sy));

    /// <summary>Rotates by degrees about (cx, cy); positive turns clockwise on screen (y points down).</summary>
    public Shape Rotate(double degrees, double cx = 0, double cy = 0)
    {
        double a = degrees * Math.PI / 180, c = Math.Cos(a), s = Math.Sin(a);
        return Map(p => new PointD(cx + (p.x - cx) * c - (p.y - cy) * s, cy + (p.x - cx) * s + (p.y - cy) * c));
    }

    /// <summary>Reflects across the vertical line x = axis and keeps both halves.</summary>
    public Shape MirrorX(double axis) => this + Map(p => new PointD(2 * axis - p.x, p.y));

    private const int Precision = 4;
}
