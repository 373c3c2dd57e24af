/*
 * Builds filled regions by sampling outlines into closed polygons and wrapping them in Shape.
 * Stars and regular polygons compute their corners and pass them to Poly, while SVG text is
 * flattened by SvgPath first. Because y points down, growing angles turn clockwise on screen, and
 * -90 degrees is the top.
 */
using Clipper2Lib;

namespace ContentBuilder.Geometry;

/// <summary>Primitive shapes in drawing units (x right, y down).</summary>
internal static class Draw
{
    public static Shape Circle(double cx, double cy, double r) => Ellipse(cx, cy, r, r);

    public static Shape Ellipse(double cx, double cy, double rx, double ry, double rotation = 0)
    {
        // Larger outlines get more points, with 24 as the floor: radius 10 gives 24, radius 100
        // gives 150.
        int steps = Math.Max(24, (int)(Math.Max(rx, ry) * 1.5));
        var path = new PathD(steps);
        for (int i = 0; i < steps; i++)
        {
            double t = 2 * Math.PI * i / steps;
            path.Add(new PointD(cx + rx * Math.Cos(t), cy + ry * Math.Sin(t)));
        }
        var shape = new Shape(new PathsD { path });
        return rotation == 0 ? shape : shape.Rotate(rotation, cx, cy);
    }

    public static Shape Rect(double x, double y, double w, double h) =>
        Poly(x, y, x + w, y, x + w, y + h, x, y + h);

    public static Shape RoundRect(double x, double y, double w, double h, double r)
    {
        // Limits the radius to half the shorter side so that the corner arcs cannot cross: a 10 by
        // 4 box with r = 5 uses 2.
        r = Math.Min(r, Math.Min(w, h) / 2);
        const int arcSteps = 8;
        var path = new PathD(4 * (arcSteps + 1));
        (double Cx, double Cy, double Start)[] corners =
            [(x + w - r, y + h - r, 0), (x + r, y + h - r, 90), (x + r, y + r, 180), (x + w - r, y + r, 270)];
        // Corners run bottom right, bottom left, top left, top right, and each arc covers 90
        // degrees from its start angle. Adding them in this order makes the straight sides appear
        // as the joins between arcs.
        foreach (var (cx, cy, start) in corners)
            for (int i = 0; i <= arcSteps; i++)
            {
                double a = (start + 90.0 * i / arcSteps) * Math.PI / 180;
                path.Add(new PointD(cx + r * Math.Cos(a), cy + r * Math.Sin(a)));
            }
        return new Shape(new PathsD { path }).Normalised();
    }

    public static Shape Poly(params double[] xy)
    {
        if (xy.Length % 2 != 0 || xy.Length < 6) throw new ArgumentException("a polygon needs at least three x,y pairs");
        var path = new PathD(xy.Length / 2);
        for (int i = 0; i < xy.Length; i += 2) path.Add(new PointD(xy[i], xy[i + 1]));
        return new Shape(new PathsD { path }).Normalised();
    }

    /// <summary>A closed region described by SVG path data (M, L, H, V, C, S, Q, T, A, Z; absolute or relative).</summary>
    public static Shape Path(string svg) => new Shape(SvgPath.Parse(svg)).Normalised();

    /// <summary>An open polyline or SVG path stroked with round caps and joins.</summary>
    public static Shape Stroke(string svg, double width)
    {
        var paths = SvgPath.Parse(svg);
        // Inflating by half the width on both sides of the line gives the full stroke width.
        return new Shape(Clipper.InflatePaths(paths, width / 2, JoinType.Round, EndType.Round, 2, 4, 0.05));
    }

    public static Shape Star(double cx, double cy, double outer, double inner, int points, double rotation = 0)
    {
        // Each point of the star needs an outer and an inner vertex with two coordinates: 5 points
        // give 10 vertices and 20 numbers.
        var xy = new double[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            // Vertices are 180 / points degrees apart, starting at the top with an outer one. For
            // 5 points that is 36 degrees, with even indices outer and odd ones inner.
            double a = (rotation - 90 + 180.0 * i / points) * Math.PI / 180;
            double r = i % 2 == 0 ? outer : inner;
            xy[2 * i] = cx + r * Math.Cos(a);
            xy[2 * i + 1] = cy + r * Math.Sin(a);
        }
        return Poly(xy);
    }

    public static Shape RegularPolygon(double cx, double cy, double r, int sides, double rotation = 0)
    {
        var xy = new double[sides * 2];
        for (int i = 0; i < sides; i++)
        {
            // The first corner is at the top, so 4 sides give a diamond; a rotation of 45 gives a
            // square with level sides.
            double a = (rotation - 90 + 360.0 * i / sides) * Math.PI / 180;
            xy[2 * i] = cx + r * Math.Cos(a);
            xy[2 * i + 1] = cy + r * Math.Sin(a);
        }
        return Poly(xy);
    }

    public static Shape Union(IEnumerable<Shape> shapes)
    {
        // Collects the outlines and merges them in a single union. Under the non-zero rule, an
        // overlap of two outlines running the same way has winding 2 and stays filled.
        var all = new PathsD();
        foreach (var s in shapes) all.AddRange(s.Paths);
        return new Shape(all).Normalised();
    }
}
