/*
 * Builds a fixed UI tree under one canvas object, once per call to Build. Panel makes a child
 * object with a placed rectangle and an image, and Label stretches a text over a panel. Both
 * return the new component so that Build can add gradients, shadows, outlines or fills afterwards.
 * Parents have to be made first, since each helper attaches to the scene object it is given.
 * Nothing is updated later: gauge, bar and texts keep the values set here.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Desktop.Demo;

/// <summary>The UI half of the demo: a title panel, money pill, gauge, bar, button, a rotated badge and a sprite image.</summary>
internal static class DemoCanvas
{
    private static readonly Color Cream = new(1f, 0.97f, 0.9f);
    private static readonly Color Brown = new(0.36f, 0.22f, 0.12f);

    public static void Build()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();

        // Offsets are measured from the anchor, so elements on the top or right edge need negative
        // values to move inward, while those at the bottom or left use positive ones.
        var title = Panel(root, "Title", new Vector2(0.5f, 1f), new Vector2(640, 150), new Vector2(0, -50), Cream, 44f);
        title.ShadowOffset = new Vector2(0, -10);
        Label(title.SceneObject, "Level 12", 64f, Brown);

        // The radius of 48 is half the height of 96, which rounds the short ends fully; the bar
        // (28 of 56) and the button (75 of 150) follow the same rule.
        var money = Panel(root, "Money", new Vector2(1f, 1f), new Vector2(300, 96), new Vector2(-30, -250), new Color(0.98f, 0.72f, 0.12f), 48f);
        money.GradientTop = new Color(1f, 0.88f, 0.35f);
        money.ShadowOffset = new Vector2(0, -6);
        var cash = Label(money.SceneObject, "$1,250", 48f, Color.White);
        cash.OutlineColor = new Color(0.55f, 0.33f, 0f);

        var gaugeBack = Panel(root, "GaugeBack", new Vector2(0f, 1f), new Vector2(220, 220), new Vector2(40, -250), new Color(0, 0, 0, 0.25f), 110f);
        // A 200 unit disc centred in the 220 unit one leaves a 10 unit rim. Each radius is half
        // its side, so change size and radius together.
        var gauge = Panel(gaugeBack.SceneObject, "Gauge", new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero, new Color(1f, 0.55f, 0.1f), 100f);
        gauge.FillMethod = FillMethod.Radial360;
        // Not linked to the "70%" text below; change both together.
        gauge.FillAmount = 0.7f;
        Label(gaugeBack.SceneObject, "70%", 52f, Color.White).ShadowOffset = new Vector2(3, -3);

        var bar = Panel(root, "Bar", new Vector2(0.5f, 0f), new Vector2(760, 56), new Vector2(0, 330), new Color(0.2f, 0.16f, 0.14f, 0.85f), 28f);
        bar.OutlineWidth = 5f;
        bar.OutlineColor = Color.White;
        // Same size and radius as the bar, so the fill amount alone sets the visible share: 0.45
        // of 760 is 342 units.
        var fill = Panel(bar.SceneObject, "Fill", new Vector2(0.5f, 0.5f), new Vector2(760, 56), Vector2.Zero, new Color(0.3f, 0.85f, 0.35f), 28f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.45f;

        var done = Panel(root, "Done", new Vector2(0.5f, 0f), new Vector2(560, 150), new Vector2(0, 120), new Color(0.16f, 0.66f, 0.26f), 75f);
        done.GradientTop = new Color(0.42f, 0.9f, 0.42f);
        done.ShadowOffset = new Vector2(0, -12);
        done.OutlineWidth = 4f;
        done.OutlineColor = new Color(1, 1, 1, 0.9f);
        Label(done.SceneObject, "✓ Done", 72f, Color.White).ShadowOffset = new Vector2(0, -4);

        var badge = Panel(root, "Badge", new Vector2(1f, 0.5f), new Vector2(240, 100), new Vector2(-60, 120), new Color(0.93f, 0.2f, 0.45f), 20f);
        badge.Transform.LocalEulerAngles = new Vector3(0, 0, 12f);
        badge.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        Label(badge.SceneObject, "NEW\n50% OFF", 36f, Color.White);

        var picture = new SceneObject("Picture", root.Transform);
        picture.AddComponent<UIRect>().Place(new Vector2(0f, 0.5f), new Vector2(220, 160), new Vector2(40, 40));
        var img = picture.AddComponent<Image>();
        img.Sprite = Sprite.FromTexture(DemoTextures.Orientation(64));
        // The texture is square but the rectangle is 220 by 160, so without this the picture would
        // be stretched sideways.
        img.PreserveAspect = true;
        img.CornerRadius = 16f;
    }

    private static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>().Place(anchor, size, offset);
        var img = obj.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    /// <summary>
    /// The object takes its name from the parent, so the label of "Title" becomes "TitleLabel".
    /// </summary>
    private static Text Label(SceneObject parent, string value, float size, Color color)
    {
        var obj = new SceneObject(parent.Name + "Label", parent.Transform);
        obj.AddComponent<UIRect>().Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        return text;
    }
}
