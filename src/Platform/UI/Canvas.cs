using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Root of a UI tree drawn over the 3D view. The canvas is <see cref="ReferenceWidth"/> units
/// wide whatever the screen; its height follows the screen's aspect. Elements below it draw in
/// hierarchy order (later siblings on top); canvases draw by <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvas width in units (1080: a portrait phone's reference).</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    /// <summary>Canvases with a higher order draw on top and get pointer events first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => SceneObject.Engine.Screen.Width / ReferenceWidth;

    /// <summary>The canvas rectangle in canvas units.</summary>
    public RectF CanvasRect
    {
        get
        {
            var s = SceneObject.Engine.Screen;
            float h = s.Width == 0 ? 1920 : ReferenceWidth * s.Height / s.Width;
            return new RectF(0, 0, ReferenceWidth, h);
        }
    }

    /// <summary>Screen pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    /// <summary>Canvas units to screen pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>A canvas brings its engine's <see cref="EventSystem"/> to life, so its elements get pointer events.</summary>
    protected override void OnCreate() => EventSystem.For(SceneObject.Engine);
}
