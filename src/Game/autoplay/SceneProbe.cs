using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Autoplay;

/// <summary>
/// What the autoplayer may know of the scene, read the way a player's eye would: where a button
/// is drawn and whether a tap there reaches it now, where a world box appears on the screen,
/// and which screen points have no UI over them. It reads only; it never changes the scene.
/// </summary>
internal sealed class SceneProbe(Engine engine)
{
    private readonly List<RaycastResult> _hits = [];

    /// <summary>The stage flow of the level scene now running, or null between scenes.</summary>
    public UIManager? StageFlow() => engine.FindObjectOfType<UIManager>();

    /// <summary>
    /// The screen point at the centre of a button and whether a tap there would click it now: the
    /// button is live, lies wholly on the screen, and the topmost UI under that point leads to it.
    /// </summary>
    public bool CanTap(ButtonBase button, out Vector2 at)
    {
        at = default;
        if (button.IsDestroyed || !button.IsActiveAndEnabled || !button.Enable) return false;
        var rect = button.GetComponent<UIRect>();
        var canvas = button.SceneObject.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null) return false;
        RectF r = rect.CanvasRect, screen = canvas.CanvasRect;
        if (r.X < screen.X || r.Y < screen.Y || r.XMax > screen.XMax || r.YMax > screen.YMax) return false;
        at = canvas.CanvasToScreen(r.Center);
        return ClickTarget(at) == button.SceneObject;
    }

    /// <summary>Whether any UI element (one that catches the pointer) lies under a screen point.</summary>
    public bool IsOverUi(Vector2 screen)
    {
        EventSystem.For(engine).RaycastAll(screen, _hits);
        return _hits.Count > 0;
    }

    /// <summary>The point of <paramref name="area"/> nearest to <paramref name="near"/> that has no UI over it, or null.</summary>
    public Vector2? FreeSpot(Vector2 near, RectF area)
    {
        near = Vector2.Clamp(near, new Vector2(area.X, area.Y), new Vector2(area.XMax, area.YMax));
        if (!IsOverUi(near)) return near;
        float step = MathF.Max(4f, MathF.Min(area.Width, area.Height) / 16f);
        for (float radius = step; radius < area.Width + area.Height; radius += step)
        {
            for (int k = 0; k < 16; k++)
            {
                float a = k * MathF.PI / 8f;
                var p = near + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                if (area.Contains(p) && !IsOverUi(p)) return p;
            }
        }
        return null;
    }

    /// <summary>The whole screen as a rectangle (pixels, origin bottom left).</summary>
    public RectF ScreenArea() => new(0, 0, engine.Screen.Width, engine.Screen.Height);

    /// <summary>Screen pixels of a world point through the main camera (the view the player sees).</summary>
    public Vector2 ToScreen(Vector3 world)
    {
        var camera = MainCamera();
        if (camera == null) return ScreenArea().Center;
        Vector3 p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen rectangle covering a flat world box (x-y extents around a centre), clipped to the screen.</summary>
    public RectF ScreenRect(Vector3 centre, Vector2 min, Vector2 max)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var corner in new[] { min, max, new Vector2(min.X, max.Y), new Vector2(max.X, min.Y) })
        {
            Vector2 s = ToScreen(centre + new Vector3(corner, 0f));
            lo = Vector2.Min(lo, s);
            hi = Vector2.Max(hi, s);
        }
        RectF screen = ScreenArea();
        lo = Vector2.Max(lo, Vector2.Zero);
        hi = Vector2.Min(hi, new Vector2(screen.Width, screen.Height));
        return hi.X > lo.X && hi.Y > lo.Y ? new RectF(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y) : screen;
    }

    private Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in engine.FindObjectsOfType<Camera>())
            if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }

    private SceneObject? ClickTarget(Vector2 screen)
    {
        EventSystem.For(engine).RaycastAll(screen, _hits);
        if (_hits.Count == 0) return null;
        for (var t = _hits[0].SceneObject?.Transform; t != null; t = t.Parent)
            foreach (var c in t.SceneObject.Components)
                if (c is IPointerClickHandler && c.IsActiveAndEnabled) return t.SceneObject;
        return null;
    }
}
