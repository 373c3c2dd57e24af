using System.Numerics;
using Clipper2Lib;

namespace Platform.Geometry;

/// <summary>
/// Boolean operations on polygons over Clipper2. Coordinates are snapped to 0.0001 units. Results
/// are simple counter-clockwise polygons without holes: a region that would have a hole is split
/// into hole-free pieces along vertical lines through its holes (the pieces meet exactly along
/// the lines, so their union is the holed region again). Pieces smaller than 1e-6 square units
/// are dropped.
/// </summary>
public static class PolygonClipping
{
    /// <summary>
    /// Cuts <paramref name="cutter"/> out of <paramref name="subject"/>. Returns false, with
    /// <paramref name="pieces"/> left empty, when the cutter does not reach into the subject's area
    /// (the subject stays as it is). Otherwise returns true and fills <paramref name="pieces"/> with
    /// what remains, one polygon per piece; none when the cutter covers the whole subject.
    /// </summary>
    public static bool Difference(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> cutter, List<Vector2[]> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        if (subject.Length < 3 || cutter.Length < 3
            || !Polygon2D.Bounds(subject).Intersects(Polygon2D.Bounds(cutter)))
            return false;

        var subjectPaths = new PathsD { ClipperConvert.ToCounterClockwisePath(subject) };
        var cutterPaths = new PathsD { ClipperConvert.ToCounterClockwisePath(cutter) };
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Difference, subjectPaths, cutterPaths, tree, FillRule.NonZero, ClipperConvert.Precision);
        if (!RemovedArea(subjectPaths, tree))
            return false;
        HoleFreeSplitter.Collect(tree, pieces);
        return true;
    }

    /// <summary>
    /// Cuts <paramref name="cutter"/> out of <paramref name="subject"/> and returns the pieces left;
    /// a copy of the subject alone when the cutter misses it.
    /// </summary>
    public static List<Vector2[]> Difference(ReadOnlySpan<Vector2> subject, ReadOnlySpan<Vector2> cutter)
    {
        var pieces = new List<Vector2[]>();
        if (!Difference(subject, cutter, pieces) && subject.Length >= 3)
            pieces.Add(Polygon2D.SignedArea(subject) < 0 ? Reversed(subject) : subject.ToArray());
        return pieces;
    }

    /// <summary>
    /// Splits <paramref name="polygon"/> along the infinite line through <paramref name="a"/> and
    /// <paramref name="b"/>. Returns false, with <paramref name="pieces"/> empty, when the line does
    /// not cross the polygon's interior; otherwise fills it with the pieces on both sides.
    /// </summary>
    public static bool SplitByLine(ReadOnlySpan<Vector2> polygon, Vector2 a, Vector2 b, List<Vector2[]> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        pieces.Clear();
        if (polygon.Length < 3 || a == b)
            return false;
        Vector2 forward = Vector2.Normalize(b - a);
        Vector2 normal = new(-forward.Y, forward.X);
        bool left = false, right = false;
        foreach (Vector2 p in polygon)
        {
            float side = Vector2.Dot(p - a, normal);
            left |= side > 1e-4f;
            right |= side < -1e-4f;
        }
        if (!(left && right))
            return false;

        Bounds2D bounds = Polygon2D.Bounds(polygon);
        float reach = 1f + bounds.Size.X + bounds.Size.Y + Vector2.Distance(a, bounds.Center);
        Vector2 from = a - forward * reach, to = a + forward * reach;
        var subject = new PathsD { ClipperConvert.ToCounterClockwisePath(polygon) };
        KeepSide(subject, [from, to, to + normal * reach, from + normal * reach], pieces);
        KeepSide(subject, [from, from - normal * reach, to - normal * reach, to], pieces);
        return true;
    }

    /// <summary>
    /// Merges the polygons (either orientation, overlapping or touching) and returns the boundary
    /// paths of the result, ordered by <see cref="OrderOutlines"/>.
    /// </summary>
    public static List<OutlinePath> Union(IEnumerable<Vector2[]> polygons) => Union(polygons, 0f);

    /// <summary>
    /// As <see cref="Union(IEnumerable{Vector2[]})"/>, and polygons that lie less than
    /// <paramref name="gap"/> apart are joined too (the result is grown by half the gap and shrunk
    /// back, so gaps and notches narrower than it close; wider ones stay). A gap of 0 or less joins
    /// only what touches or overlaps.
    /// </summary>
    public static List<OutlinePath> Union(IEnumerable<Vector2[]> polygons, float gap)
    {
        ArgumentNullException.ThrowIfNull(polygons);
        var subject = new PathsD();
        foreach (Vector2[] polygon in polygons)
        {
            if (polygon.Length >= 3)
                subject.Add(ClipperConvert.ToCounterClockwisePath(polygon));
        }
        var outlines = new List<OutlinePath>();
        if (subject.Count == 0)
            return outlines;
        if (gap > 0f)
        {
            int digits = ClipperConvert.Precision;
            subject = Clipper.InflatePaths(subject, gap / 2f, JoinType.Miter, EndType.Polygon, 2.0, digits);
            subject = Clipper.InflatePaths(subject, -gap / 2f, JoinType.Miter, EndType.Polygon, 2.0, digits);
        }
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Union, subject, null, tree, FillRule.NonZero, ClipperConvert.Precision);
        AddOutlines(tree, 0, outlines);
        OrderOutlines(outlines);
        return outlines;
    }

    /// <summary>
    /// Puts merged-outline paths into their stable order: deeper paths first (an island before the
    /// hole around it, a hole before its region's outer boundary), then by area, smaller first, then
    /// by the lowest, then leftmost bounding corner. Paths enclosing one another always differ in
    /// depth, so the first path in this order that contains a point is the innermost one around it,
    /// and the last path is the largest top-level region. A cut that neither separates nor joins
    /// regions keeps the order unless it makes two equally deep regions swap their size ranking.
    /// </summary>
    public static void OrderOutlines(List<OutlinePath> outlines)
    {
        ArgumentNullException.ThrowIfNull(outlines);
        outlines.Sort(static (x, y) =>
        {
            int order = y.Depth.CompareTo(x.Depth);
            if (order == 0)
                order = x.Area.CompareTo(y.Area);
            if (order != 0)
                return order;
            Bounds2D bx = Polygon2D.Bounds(x.Points), by = Polygon2D.Bounds(y.Points);
            order = bx.Min.Y.CompareTo(by.Min.Y);
            return order != 0 ? order : bx.Min.X.CompareTo(by.Min.X);
        });
    }

    internal static void AddOutlines(PolyPathD node, int depth, List<OutlinePath> outlines)
    {
        for (int i = 0; i < node.Count; i++)
        {
            PolyPathD child = node[i];
            if (child.Polygon is { Count: >= 3 } polygon)
            {
                bool hole = depth % 2 == 1;
                bool clockwise = Clipper.Area(polygon) < 0;
                outlines.Add(new OutlinePath(ClipperConvert.ToPoints(polygon, reverse: hole != clockwise), hole, depth));
            }
            AddOutlines(child, depth + 1, outlines);
        }
    }

    private static void KeepSide(PathsD subject, Vector2[] halfPlane, List<Vector2[]> pieces)
    {
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Intersection, subject, new PathsD { ClipperConvert.ToPath(halfPlane) }, tree,
            FillRule.NonZero, ClipperConvert.Precision);
        HoleFreeSplitter.Collect(tree, pieces);
    }

    private static bool RemovedArea(PathsD subject, PolyTreeD result)
    {
        double before = Math.Abs(Clipper.Area(subject));
        double after = TreeArea(result);
        return before - after > 1e-9 * Math.Max(1.0, before);
    }

    private static double TreeArea(PolyPathD node)
    {
        double sum = 0;
        for (int i = 0; i < node.Count; i++)
        {
            PolyPathD child = node[i];
            if (child.Polygon is not null)
                sum += Clipper.Area(child.Polygon);
            sum += TreeArea(child);
        }
        return sum;
    }

    private static Vector2[] Reversed(ReadOnlySpan<Vector2> polygon)
    {
        Vector2[] copy = polygon.ToArray();
        Array.Reverse(copy);
        return copy;
    }
}
