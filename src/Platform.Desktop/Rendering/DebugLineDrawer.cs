/*
 * Walks the list twice, depth-tested lines first and then the rest with the test off, so the
 * second group shows through surfaces.
 */
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>Draws the engine's debug lines as one-pixel GL lines inside the 3D pass.</summary>
internal static class DebugLineDrawer
{
    public static void Draw(DebugLines lines)
    {
        if (!lines.Visible || lines.Lines.Count == 0) return;
        DrawPass(lines.Lines, depthTested: true);
        // The batch only queues vertices and GL applies the depth state when they are flushed, so
        // each group must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawPass(lines.Lines, depthTested: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void DrawPass(IReadOnlyList<DebugLine> lines, bool depthTested)
    {
        foreach (var l in lines)
        {
            if (l.DepthTest != depthTested) continue;
            var c = GlMath.ToRaylib(l.Color);
            // Makes room for both ends first, so a full batch is flushed between lines.
            Rlgl.CheckRenderBatchLimit(2);
            Rlgl.Begin(DrawMode.Lines);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(l.Start.X, l.Start.Y, l.Start.Z);
            Rlgl.Vertex3f(l.End.X, l.End.Y, l.End.Z);
            Rlgl.End();
        }
    }
}
