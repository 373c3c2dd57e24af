using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. The canvas is scaled so that the reference
/// rectangle (<see cref="ReferenceWidth"/> by <see cref="ReferenceHeight"/>) just fits the
/// screen: a screen narrower than the reference aspect gets a canvas exactly
/// <see cref="ReferenceWidth"/> wide and taller, a wider screen a canvas exactly
/// <see cref="ReferenceHeight"/> high and wider, so nothing laid out for the reference ever
/// leaves the screen or overlaps. Elements below it draw in hierarchy order (later siblings on
/// top); canvases draw by <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    private readonly Queue<(FontAsset? Font, float Size)> _fontSizesAhead = new();

    /// <summary>Canvas width in units (1080: a portrait phone's reference).</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    /// <summary>Canvas height in units that always fits on the screen (1920: a portrait phone's reference).</summary>
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>Canvases with a higher order draw on top and get pointer events first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = SceneObject.Engine.Screen;
            if (s.Width <= 0 || s.Height <= 0) return 1f;
            return MathF.Min(s.Width / ReferenceWidth, s.Height / ReferenceHeight);
        }
    }

    /// <summary>The canvas rectangle in canvas units.</summary>
    public RectF CanvasRect
    {
        get
        {
            var s = SceneObject.Engine.Screen;
            if (s.Width <= 0 || s.Height <= 0) return new RectF(0, 0, ReferenceWidth, ReferenceHeight);
            float scale = ScaleFactor;
            return new RectF(0, 0, s.Width / scale, s.Height / scale);
        }
    }

    /// <summary>Screen pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>
    /// Text sizes (canvas units) of one font (null: the default font) that a later screen will
    /// use: the renderer rasterises one of them per drawn frame while this canvas shows, so that
    /// screen's first frame does not have to.
    /// </summary>
    public void PrepareFontSizes(FontAsset? font, IEnumerable<float> sizes)
    {
        foreach (float size in sizes) _fontSizesAhead.Enqueue((font, size));
    }

    /// <summary>Takes the next size asked for by <see cref="PrepareFontSizes"/>; false when none is left.</summary>
    public bool TakeFontSizeToPrepare(out FontAsset? font, out float size)
    {
        font = null;
        size = 0f;
        if (!_fontSizesAhead.TryDequeue(out var next)) return false;
        (font, size) = next;
        return true;
    }

    /// <summary>A canvas brings its engine's <see cref="EventSystem"/> to life, so its elements get pointer events.</summary>
    protected override void OnCreate() => EventSystem.For(SceneObject.Engine);
}
