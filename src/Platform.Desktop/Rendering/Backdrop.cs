using System.Numerics;
using Raylib_cs;
using EngineColor = Platform.Rendering.Color;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The camera's vertical gradient behind the scene, drawn after the opaque pass just in front of
/// the far plane with depth testing and without blending: only pixels no surface covered are
/// filled, so a view full of table costs almost nothing here.
/// </summary>
internal static class Backdrop
{
    private const float FarDepth = 0.99999f;

    /// <summary>Call inside the 3D pass with depth testing on; leaves the matrices and blend state as it found them.</summary>
    public static void Draw(EngineColor bottom, EngineColor top)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        var b = GlMath.ToRaylib(bottom.WithAlpha(1f));
        var t = GlMath.ToRaylib(top.WithAlpha(1f));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1, -1, FarDepth);
        Rlgl.Vertex3f(1, -1, FarDepth);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1, 1, FarDepth);
        Rlgl.Vertex3f(-1, 1, FarDepth);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }
}
