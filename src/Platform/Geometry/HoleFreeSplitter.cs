using System.Numerics;
using Clipper2Lib;

namespace Platform.Geometry;

/// <summary>
/// Flattens a Clipper2 result tree into simple polygons without holes. A region with holes is cut
/// in two by a vertical line through its first hole; that hole then opens onto both halves'
/// outlines, so each half has fewer holes, and the halves are split again until none is left.
/// Both halves share the cut line exactly, so a later union closes the seam.
/// </summary>
internal static class HoleFreeSplitter
{
    private const double MinArea = 1e-6;
    private const int MaxSplitDepth = 64;

    public static void Collect(PolyPathD node, List<Vector2[]> output) => Collect(node, output, 0);

    private static void Collect(PolyPathD node, List<Vector2[]> output, int depth)
    {
        for (int i = 0; i < node.Count; i++)
        {
            PolyPathD outer = node[i];
            if (outer.Polygon is null)
                continue;
            // A hole too thin to survive the coordinate snapping would be split forever: give up on it.
            if (outer.Count == 0 || depth >= MaxSplitDepth)
                Add(outer.Polygon, output);
            else
                SplitRegion(outer, output, depth + 1);
            // Islands inside the holes are regions of their own.
            for (int h = 0; h < outer.Count; h++)
                Collect(outer[h], output, depth);
        }
    }

    private static void SplitRegion(PolyPathD outer, List<Vector2[]> output, int depth)
    {
        var region = new PathsD { outer.Polygon! };
        for (int h = 0; h < outer.Count; h++)
            region.Add(outer[h].Polygon!);

        RectD holeBounds = Clipper.GetBounds(outer[0].Polygon!);
        RectD bounds = Clipper.GetBounds(outer.Polygon!);
        double cut = (holeBounds.left + holeBounds.right) * 0.5;
        double pad = 1 + bounds.bottom - bounds.top + bounds.right - bounds.left;
        double top = bounds.top - pad, bottom = bounds.bottom + pad;

        Keep(region, Rectangle(bounds.left - pad, top, cut, bottom), output, depth);
        Keep(region, Rectangle(cut, top, bounds.right + pad, bottom), output, depth);
    }

    private static void Keep(PathsD region, PathD half, List<Vector2[]> output, int depth)
    {
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Intersection, region, new PathsD { half }, tree,
            FillRule.NonZero, ClipperConvert.Precision);
        Collect(tree, output, depth);
    }

    private static void Add(PathD polygon, List<Vector2[]> output)
    {
        double area = Clipper.Area(polygon);
        if (Math.Abs(area) < MinArea || polygon.Count < 3)
            return;
        output.Add(ClipperConvert.ToPoints(polygon, reverse: area < 0));
    }

    private static PathD Rectangle(double left, double top, double right, double bottom) =>
        [new PointD(left, top), new PointD(right, top), new PointD(right, bottom), new PointD(left, bottom)];
}
