using ContentBuilder.Geometry;

namespace ContentBuilder.Levels;

/// <summary>Stencil patterns in cell pixels; each covers the whole cell so it lies over any silhouette.</summary>
internal static class Patterns
{
    private const double Size = SilhouetteFitter.CellSize;
    private const double Mid = Size / 2;

    /// <summary>
    /// Parallel open bands of <paramref name="open"/> pixels every <paramref name="period"/> pixels;
    /// angle 0 gives horizontal bands, 90 vertical ones.
    /// </summary>
    public static Pattern Stripes(double angle, double period, double open, double phase = 0) => _ =>
    {
        var bands = new List<Shape>();
        for (double y = -Size + phase; y < Size; y += period) bands.Add(Draw.Rect(Mid - Size, Mid + y, 2 * Size, open));
        return Draw.Union(bands).Rotate(angle, Mid, Mid);
    };

    /// <summary>Round holes on a grid, every other row shifted by half a step.</summary>
    public static Pattern Dots(double spacing, double radius, double angle = 0) =>
        Scatter(spacing, (x, y) => Draw.Circle(x, y, radius), angle);

    public static Pattern Stars(double spacing, double outer, double angle = 0) =>
        Scatter(spacing, (x, y) => Draw.Star(x, y, outer, outer * 0.45, 5), angle);

    public static Pattern Hearts(double spacing, double size, double angle = 0) =>
        Scatter(spacing, (x, y) => HeartAt(x, y, size), angle);

    public static Pattern Diamonds(double spacing, double size, double angle = 0) =>
        Scatter(spacing, (x, y) => Draw.RegularPolygon(x, y, size, 4), angle);

    /// <summary>Hexagonal plates, like a tortoise shell.</summary>
    public static Pattern Hexes(double spacing, double size) =>
        Scatter(spacing, (x, y) => Draw.RegularPolygon(x, y, size, 6, 30), 0);

    public static Pattern Checker(double cell, double angle = 0) => _ =>
    {
        var squares = new List<Shape>();
        int n = (int)(Size / cell) + 2;
        for (int j = -n; j <= n; j++)
            for (int i = -n; i <= n; i++)
                if (((i + j) & 1) == 0) squares.Add(Draw.Rect(Mid + i * cell, Mid + j * cell, cell, cell));
        return Draw.Union(squares).Rotate(angle, Mid, Mid);
    };

    /// <summary>Concentric open rings round the cell centre (or a given point).</summary>
    public static Pattern Rings(double period, double open, double cx = Mid, double cy = Mid) => _ =>
    {
        var rings = new List<Shape>();
        for (double r = period; r < Size * 1.2; r += period)
            rings.Add(Draw.Circle(cx, cy, r) - Draw.Circle(cx, cy, r - open));
        return Draw.Union(rings);
    };

    /// <summary>Sunburst: <paramref name="count"/> open wedges from a centre point.</summary>
    public static Pattern Rays(int count, double openFraction, double cx = Mid, double cy = Mid, double angle = 0) => _ =>
    {
        var wedges = new List<Shape>();
        double step = 360.0 / count, reach = Size * 1.5;
        for (int i = 0; i < count; i++)
        {
            double a0 = (angle + i * step) * Math.PI / 180, a1 = (angle + (i + openFraction) * step) * Math.PI / 180;
            wedges.Add(Draw.Poly(cx, cy, cx + reach * Math.Cos(a0), cy + reach * Math.Sin(a0),
                cx + reach * Math.Cos((a0 + a1) / 2), cy + reach * Math.Sin((a0 + a1) / 2),
                cx + reach * Math.Cos(a1), cy + reach * Math.Sin(a1)));
        }
        return Draw.Union(wedges);
    };

    /// <summary>Wavy horizontal open bands.</summary>
    public static Pattern Waves(double period, double open, double amplitude, double wavelength, double angle = 0) => _ =>
    {
        var bands = new List<Shape>();
        for (double y = -Size; y < Size; y += period)
        {
            var top = new List<double>();
            var bottom = new List<double>();
            for (double x = -Size; x <= Size; x += 4)
            {
                double w = amplitude * Math.Sin(2 * Math.PI * x / wavelength);
                top.AddRange([Mid + x, Mid + y + w]);
                bottom.InsertRange(0, [Mid + x, Mid + y + w + open]);
            }
            bands.Add(Draw.Poly([.. top, .. bottom]));
        }
        return Draw.Union(bands).Rotate(angle, Mid, Mid);
    };

    /// <summary>Stacked open chevrons (V shapes) pointing up.</summary>
    public static Pattern Chevrons(double period, double open, double depth) => _ =>
    {
        var bands = new List<Shape>();
        for (double y = -Size; y < 2 * Size; y += period)
            bands.Add(Draw.Poly(-10, y + depth, Mid, y, Size + 10, y + depth, Size + 10, y + depth + open, Mid, y + open, -10, y + depth + open));
        return Draw.Union(bands);
    };

    /// <summary>Open everywhere except a border of <paramref name="border"/> pixels inside the outline.</summary>
    public static Pattern Inset(double border) => s => s.Offset(-border);

    /// <summary>An open band of <paramref name="width"/> pixels following the outline, <paramref name="inset"/> pixels inside it.</summary>
    public static Pattern Frame(double inset, double width) => s => s.Offset(-inset) - s.Offset(-inset - width);

    /// <summary>A horizontal band whose block letters stay covered, like a name plate.</summary>
    public static Pattern Lettering(double centreY, double height, int letters, int seed) => _ =>
    {
        var band = Draw.Rect(-10, centreY - height / 2, Size + 20, height);
        var random = new Rng((uint)seed);
        double pitch = (Size - 40) / letters, top = centreY - height * 0.3, h = height * 0.6;
        var blocks = new List<Shape>();
        for (int i = 0; i < letters; i++)
        {
            double x = 20 + i * pitch + pitch * 0.15, w = pitch * 0.7;
            blocks.Add(Glyph(random.Next(4), x, top, w, h));
        }
        return band - Draw.Union(blocks);
    };

    public static Pattern Grid(double period, double open, double angle = 0) =>
        Union(Stripes(angle, period, open), Stripes(angle + 90, period, open));

    public static Pattern Union(params Pattern[] parts) => s => Draw.Union(parts.Select(p => p(s)));

    private static Pattern Scatter(double spacing, Func<double, double, Shape> stamp, double angle) => _ =>
    {
        var stamps = new List<Shape>();
        int n = (int)(Size / spacing) + 2;
        for (int j = -n; j <= n; j++)
            for (int i = -n; i <= n; i++)
                stamps.Add(stamp(Mid + (i + ((j & 1) == 0 ? 0 : 0.5)) * spacing, Mid + j * spacing * 0.866));
        return Draw.Union(stamps).Rotate(angle, Mid, Mid);
    };

    public static Shape HeartAt(double x, double y, double size)
    {
        double r = size * 0.3;
        return Draw.Circle(x - r * 0.9, y - r * 0.4, r) + Draw.Circle(x + r * 0.9, y - r * 0.4, r)
            + Draw.Poly(x - r * 1.85, y - r * 0.15, x + r * 1.85, y - r * 0.15, x, y + size * 0.62);
    }

    /// <summary>A blocky letter-like mark: a bar, a hook, a T or a zigzag.</summary>
    private static Shape Glyph(int kind, double x, double y, double w, double h)
    {
        double t = Math.Max(8, w * 0.28);
        return kind switch
        {
            0 => Draw.Rect(x, y, t, h) + Draw.Rect(x, y + h - t, w, t) + Draw.Rect(x, y, w, t),
            1 => Draw.Rect(x, y, w, t) + Draw.Rect(x + (w - t) / 2, y, t, h),
            2 => Draw.Rect(x, y, t, h) + Draw.Rect(x + w - t, y, t, h) + Draw.Rect(x, y + (h - t) / 2, w, t),
            _ => Draw.Rect(x, y, w, t) + Draw.Poly(x + w - t, y + t, x + w, y + t, x + t, y + h - t, x, y + h - t) + Draw.Rect(x, y + h - t, w, t),
        };
    }
}
