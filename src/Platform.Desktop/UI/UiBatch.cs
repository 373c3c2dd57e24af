using System.Numerics;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>How a UI polygon is coloured and textured from its canvas-space points.</summary>
internal struct PolyPaint
{
    /// <summary>Rectangle over which the gradient and the texture run.</summary>
    public RectF Frame;
    public Raylib_cs.Color Bottom;
    public Raylib_cs.Color Top;
    public uint Texture;
    /// <summary>Texture coordinates at the frame's bottom-left (x, y) and top-right (z, w).</summary>
    public Vector4 Uv;

    public static PolyPaint Flat(RectF frame, Raylib_cs.Color c, uint whiteTexture) =>
        new() { Frame = frame, Bottom = c, Top = c, Texture = whiteTexture, Uv = new Vector4(0.5f, 0.5f, 0.5f, 0.5f) };
}

/// <summary>
/// Sends UI polygons through raylib's batch, mapping canvas points to window pixels: fans as
/// triangles, bands as quads (each begun through <see cref="Batch.Begin"/>).
/// </summary>
internal static class UiBatch
{
    /// <summary>Draws a fan around the polygon's first point.</summary>
    public static void Fan(List<Vector2> poly, Matrix3x2 toScreen, in PolyPaint paint, Vector2 screenOffset = default)
    {
        int n = poly.Count;
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit((n - 2) * 3 + 4);
        Batch.Begin(DrawMode.Triangles, paint.Texture);
        for (int k = 1; k + 1 < n; k++)
        {
            Vertex(poly[0], toScreen, paint, screenOffset);
            Vertex(poly[k + 1], toScreen, paint, screenOffset);
            Vertex(poly[k], toScreen, paint, screenOffset);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Draws the band between two contours of equal length: an outline, or with fadeOuter a
    /// one-pixel feather whose outer edge is transparent, which smooths the shape's edge.
    /// </summary>
    public static void Ring(List<Vector2> outer, List<Vector2> inner, Matrix3x2 toScreen, in PolyPaint paint, bool fadeOuter = false, Vector2 screenOffset = default)
    {
        int n = Math.Min(outer.Count, inner.Count);
        if (n < 2) return;
        Rlgl.CheckRenderBatchLimit(n * 4 + 4);
        Batch.Begin(DrawMode.Quads, paint.Texture);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(outer[i], toScreen, paint, screenOffset, fadeOuter);
            Vertex(inner[i], toScreen, paint, screenOffset);
            Vertex(inner[j], toScreen, paint, screenOffset);
            Vertex(outer[j], toScreen, paint, screenOffset, fadeOuter);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    // Raylib-cs's Color.Lerp drifts even between equal colours, so blend here.
    private static Raylib_cs.Color Lerp(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t + 0.5f), (byte)(a.G + (b.G - a.G) * t + 0.5f),
        (byte)(a.B + (b.B - a.B) * t + 0.5f), (byte)(a.A + (b.A - a.A) * t + 0.5f));

    private static void Vertex(Vector2 p, Matrix3x2 toScreen, in PolyPaint paint, Vector2 screenOffset, bool transparent = false)
    {
        var f = paint.Frame;
        float tx = f.Width != 0 ? (p.X - f.X) / f.Width : 0.5f;
        float ty = f.Height != 0 ? (p.Y - f.Y) / f.Height : 0.5f;
        var c = ty <= 0 || Same(paint.Top, paint.Bottom) ? paint.Bottom : ty >= 1 ? paint.Top : Lerp(paint.Bottom, paint.Top, ty);
        Rlgl.Color4ub(c.R, c.G, c.B, transparent ? (byte)0 : c.A);
        Rlgl.TexCoord2f(paint.Uv.X + (paint.Uv.Z - paint.Uv.X) * tx, paint.Uv.Y + (paint.Uv.W - paint.Uv.Y) * ty);
        var s = Vector2.Transform(p, toScreen) + screenOffset;
        Rlgl.Vertex2f(s.X, s.Y);
    }
}
