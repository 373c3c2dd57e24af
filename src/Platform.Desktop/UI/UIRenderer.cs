using System.Numerics;
using Platform.Core;
using Platform.Desktop.Rendering;
using Platform.Rendering;
using Platform.UI;
using Raylib_cs;
using UiImage = Platform.UI.Image;

namespace Platform.Desktop.UI;

/// <summary>
/// Draws every canvas over the 3D view, lowest <see cref="Canvas.SortOrder"/> first. Inside a
/// canvas, elements draw depth first in hierarchy order (later siblings on top); only active
/// objects with enabled graphics draw. Each element's z rotation and x/y scale act around its
/// pivot and multiply down the UI tree; canvas units map to window pixels by the canvas scale
/// with y flipped (canvas origin bottom left). <see cref="CanvasGroup"/> alphas multiply in.
/// Elements entirely outside the window (panels parked off screen) are not drawn.
/// </summary>
public sealed class UIRenderer : IDisposable
{
    private readonly FontCache _fonts = new();
    private readonly ImageDrawer _images;
    private readonly TextDrawer _texts;
    private readonly List<Canvas> _sorted = [];
    private Vector2 _screen;

    internal UIRenderer(GpuTextures textures)
    {
        _images = new ImageDrawer(textures);
        _texts = new TextDrawer(_fonts);
    }

    /// <summary>Font sizes currently rasterised.</summary>
    public int LoadedFontSizes => _fonts.Count;

    /// <summary>Draws the canvases into the current frame (call after the 3D pass) for a window size in pixels.</summary>
    public void Render(IReadOnlyList<Canvas> canvases, int screenWidth, int screenHeight)
    {
        _screen = new Vector2(screenWidth, screenHeight);
        _sorted.Clear();
        foreach (var c in canvases)
        {
            int i = _sorted.Count;
            while (i > 0 && _sorted[i - 1].SortOrder > c.SortOrder) i--;
            _sorted.Insert(i, c);
        }
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        bool prepared = false;
        foreach (var canvas in _sorted)
        {
            float scale = canvas.ScaleFactor;
            // One size a frame: each costs a few milliseconds of rasterising.
            if (!prepared && canvas.TakeFontSizeToPrepare(out var font, out float size))
            {
                _fonts.Get(font?.Path ?? FontAsset.Default?.Path, size * scale);
                prepared = true;
            }
            var toScreen = new Matrix3x2(scale, 0, 0, -scale, 0, screenHeight);
            var obj = canvas.SceneObject;
            float alpha = GroupAlpha(obj);
            var t = obj.Transform;
            for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, toScreen, toScreen, scale, alpha);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void Visit(SceneObject obj, Matrix3x2 parent, Matrix3x2 canvasToScreen, float canvasScale, float alpha)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group != null) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        var rect = obj.GetComponent<UIRect>();
        var m = rect != null ? OwnTransform(rect) * parent : canvasToScreen;
        if (rect != null) DrawGraphics(obj, rect, m, canvasScale, alpha);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, m, canvasToScreen, canvasScale, alpha);
    }

    private void DrawGraphics(SceneObject obj, UIRect rect, Matrix3x2 m, float canvasScale, float alpha)
    {
        var comps = obj.Components;
        float pixelScale = MathF.Sqrt(MathF.Abs(m.GetDeterminant()));
        var area = rect.CanvasRect;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].Enabled) continue;
            if (comps[i] is UiImage img)
            {
                float reach = img.ShadowOffset.Length() * 2f + MathF.Max(0f, img.OutlineWidth) + 2f;
                if (OnScreen(area, m, reach, reach, sideways: true)) _images.Draw(img, area, m, pixelScale, alpha);
            }
            // Text may run past its rectangle sideways, so only a vertical miss of unturned text culls it.
            else if (comps[i] is Text text && (Turned(m) || OnScreen(area, m, 0f, text.FontSize * Lines(text.Value) + 2f, sideways: false)))
                _texts.Draw(text, area, m, canvasScale, alpha);
        }
    }

    // Whether the rectangle, grown by margins in canvas units, overlaps the window after m
    // (only its vertical extent when not sideways).
    private bool OnScreen(RectF r, Matrix3x2 m, float marginX, float marginY, bool sideways)
    {
        var g = new RectF(r.X - marginX, r.Y - marginY, r.Width + 2 * marginX, r.Height + 2 * marginY);
        var a = Vector2.Transform(new Vector2(g.X, g.Y), m);
        var b = Vector2.Transform(new Vector2(g.XMax, g.Y), m);
        var c = Vector2.Transform(new Vector2(g.XMax, g.YMax), m);
        var d = Vector2.Transform(new Vector2(g.X, g.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        bool across = !sideways || (max.X >= 0 && min.X <= _screen.X);
        return across && max.Y >= 0 && min.Y <= _screen.Y;
    }

    private static bool Turned(Matrix3x2 m) => MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f;

    private static int Lines(string? s)
    {
        int n = 1;
        if (s != null) foreach (char c in s) if (c == '\n') n++;
        return n;
    }

    // Fades set on the canvas object or above it (the walk below picks up the ones beneath).
    private static float GroupAlpha(SceneObject canvasObject)
    {
        float a = 1f;
        for (var t = canvasObject.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<CanvasGroup>() is { } g) a *= Math.Clamp(g.Alpha, 0f, 1f);
        return a;
    }

    // Local z rotation and x/y scale about the pivot, in canvas units.
    private static Matrix3x2 OwnTransform(UIRect rect)
    {
        var tr = rect.Transform;
        var scale = tr.LocalScale;
        float angle = tr.LocalEulerAngles.Z;
        if (angle == 0f && scale.X == 1f && scale.Y == 1f) return Matrix3x2.Identity;
        var pivot = rect.PivotPosition;
        return Matrix3x2.CreateTranslation(-pivot)
            * Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(angle * MathEx.Deg2Rad)
            * Matrix3x2.CreateTranslation(pivot);
    }

    /// <summary>Releases the rasterised fonts.</summary>
    public void Dispose() => _fonts.Dispose();
}
