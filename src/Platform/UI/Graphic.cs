using Platform.Core;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>A drawable UI element (image or text) on an object with a <see cref="UIRect"/>.</summary>
public abstract class Graphic : Component
{
    /// <summary>Tint colour (alpha fades the element).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer events and UI raycasts can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added with the graphic when missing).</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? (UIRect)SceneObject.AddComponent(new UIRect());

    /// <summary>Colour with the alpha of every <see cref="CanvasGroup"/> above multiplied in.</summary>
    public Color EffectiveColor
    {
        get
        {
            float a = Color.A;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g != null) a *= g.Alpha;
            }
            return Color.WithAlpha(a);
        }
    }
}
