using System.Numerics;
using Platform.Geometry;
using Platform.Painting;
using Platform.Rendering;

namespace Platform.Hosting;

/// <summary>
/// Runs the hot paths of cutting and painting once on a throwaway fixture (a board with a drill
/// hole cut into it, the pieces merged, thinned, triangulated and extruded, and one masked paint
/// stamp), so what the runtime still compiles or initialises on first use happens while a scene
/// loads, not in the first frames of play. Touches no engine state: safe on a worker thread.
/// </summary>
public static class CodeWarmUp
{
    /// <summary>Runs the fixture; returns the area left of the board after the cuts (a check that the work was done).</summary>
    public static float Run()
    {
        var board = new[] { new Vector2(-5, -5), new Vector2(5, -5), new Vector2(5, 5), new Vector2(-5, 5) };
        var pieces = new List<Vector2[]>();
        PolygonClipping.Difference(board, Polygon2D.Circle(new Vector2(0, 0), 2f, 24), pieces);
        var halves = Each(pieces, (piece, output) => PolygonClipping.SplitByLine(piece, new Vector2(0, -9), new Vector2(0, 9), output));
        var strip = Polygon2D.Strip(new Vector2(-6, 3.5f), new Vector2(6, 3.5f), 0.5f);
        var cut = Each(halves, (half, output) => PolygonClipping.Difference(half, strip, output));

        var outlines = PolygonClipping.Union(cut);
        PolygonClipping.OrderOutlines(outlines);
        float area = 0f;
        foreach (var outline in outlines)
        {
            var thin = OutlineThinning.Thin(outline.Points, 0.01f, board);
            Triangulator.Triangulate(thin);
            ExtrudedMeshBuilder.Build(thin, 1f, Polygon2D.Bounds(board));
            area += outline.IsHole ? -outline.Area : outline.Area;
        }
        Stamp();
        return area;
    }

    // Every piece through an operation that refills its output list; a piece it leaves alone is kept.
    private static List<Vector2[]> Each(List<Vector2[]> pieces, Func<Vector2[], List<Vector2[]>, bool> operation)
    {
        var all = new List<Vector2[]>();
        var output = new List<Vector2[]>();
        foreach (var piece in pieces)
        {
            if (operation(piece, output)) all.AddRange(output);
            else all.Add(piece);
        }
        return all;
    }

    private static void Stamp()
    {
        var target = new Texture2D(32, 32, "warm-up");
        var mask = new Texture2D(8, 8, "warm-up mask");
        Array.Fill(mask.Pixels, new Rgba32(255, 255, 255, 255));
        var brush = new Brush { BrushTexture = mask, Scale = 0.3f, Color = Color.White };
        var samplers = new[] { new MaskSampler(mask, ColorChannel.Alpha, new Vector2(0.5f / 32), new Vector2(1f / 32, 0), new Vector2(0, 1f / 32)) };
        StampRasterizer.Apply(target, Painting.Stamp.From(brush, new Vector2(0.5f, 0.5f), false), samplers);
    }
}
