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
        Crossings(board);
        Tiles(board);
        Bodies();
        Instantiations();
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

    // Cutter edges that cross the board's slanted edges: the sweep's intersection list and its sort.
    private static void Crossings(Vector2[] board)
    {
        var output = new List<Vector2[]>();
        var slanted = new[] { new Vector2(-5, -5), new Vector2(5, -4), new Vector2(4, 5), new Vector2(-4, 4) };
        PolygonClipping.Difference(slanted, Polygon2D.Strip(new Vector2(-6, -6), new Vector2(6, 6), 0.5f), output);
        PolygonClipping.Difference(board, Polygon2D.Circle(new Vector2(5, 0), 1f, 24), output);
    }

    // The outline's tiled union over two generations, so the second sweeps a stale tile away; the
    // first has enough separate pieces in a tile for the sweep's full sort of its starting points.
    private static void Tiles(Vector2[] board)
    {
        var union = new Physics2D.TiledUnion(4f);
        union.Begin();
        union.Add(board, 1);
        for (int i = 0; i < 24; i++) union.Add(Polygon2D.Circle(new Vector2(8.2f + i % 6 * 0.6f, 8.2f + i / 6 * 0.6f), 0.2f, 8), 2 + i);
        union.Merge();
        union.Begin();
        union.Add(board, 1);
        union.Merge();
    }

    // Collections over the runtime's own value types are compiled on first use whatever is
    // compiled ahead: the shapes the engine keeps (keys of a curve, delayed destroys) are met here.
    private static void Instantiations()
    {
        var curve = Animation.AnimationCurve.EaseInOut(0f, 1f, 1f, 0f);
        curve.AddKey(0.5f, 0.5f);
        curve.Evaluate(0.25f);
        var delayed = new List<(object, double)>();
        for (int i = 0; i < 5; i++) delayed.Add((delayed, i));
        for (int i = delayed.Count - 1; i >= 0; i--)
            if (delayed[i].Item2 >= 0) delayed.RemoveAt(i);
    }

    // Loose pieces thrown off the board: boxes created, stepped against each other and removed.
    private static void Bodies()
    {
        var world = new Jitter2.World { BroadPhaseFilter = new Physics.ColliderFilter() };
        var bodies = new List<Jitter2.Dynamics.RigidBody>();
        for (int i = 0; i < 3; i++)
        {
            var body = world.CreateRigidBody();
            var box = new Jitter2.Collision.Shapes.BoxShape(1f, 1f, 0.2f);
            body.AddShape(i == 0 ? box : new Jitter2.Collision.Shapes.TransformedShape(box, new Jitter2.LinearMath.JVector(0.1f, 0f, 0f)));
            body.SetMassInertia(1f);
            body.Position = new Jitter2.LinearMath.JVector(i * 0.5f, i * 0.3f, 0f);
            body.Velocity = new Jitter2.LinearMath.JVector(1f, 0f, 0f);
            body.AngularVelocity = new Jitter2.LinearMath.JVector(0f, 0f, 1f);
            body.Damping = (0f, 0.05f);
            bodies.Add(body);
        }
        for (int i = 0; i < 5; i++) world.Step(0.02f, false);
        foreach (var body in bodies) world.Remove(body);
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
