using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Drop = new(0, -10);

    /// <summary>A picture that never catches the pointer (decoration over the play area).</summary>
    private static Image Deco(Image image)
    {
        image.RaycastTarget = false;
        return image;
    }

    private static Image Circle(string name, Transform parent, Vector2 anchor, float diameter, Vector2 offset, Color color) =>
        Deco(Panel(name, parent, anchor, new Vector2(diameter, diameter), offset, color, diameter / 2f));

    /// <summary>A rounded bar centred at an offset from its parent's centre, turned by an angle (degrees, counter-clockwise).</summary>
    private static Image Bar(string name, Transform parent, Vector2 size, Vector2 offset, float angle, Color color)
    {
        var bar = Deco(Panel(name, parent, Center, size, offset, color, MathF.Min(size.X, size.Y) / 2f));
        bar.Rect.Pivot = Center;
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        return bar;
    }

    private static Text Caption(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, string value, float fontSize, Color color)
    {
        var text = Label(name, parent, anchor, size, offset, value, fontSize, color);
        text.Rect.Pivot = Center;
        return text;
    }

    /// <summary>A button whose own node squashes on press; its image is the visible face.</summary>
    private static ButtonBase Button(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color, float radius)
    {
        var face = Panel(name, parent, anchor, size, offset, color, radius);
        face.Rect.Pivot = Center;
        face.ShadowOffset = Drop;
        var button = face.SceneObject.Add<ButtonBase>();
        button.AnimationObject = face.Transform;
        return button;
    }

    /// <summary>A big call-to-action pill: gradient face, white outline, bold label.</summary>
    private static ButtonBase Pill(string name, Transform parent, Vector2 anchor, Vector2 offset, Sprite face, string label)
    {
        var button = Button(name, parent, anchor, new Vector2(600, 140), offset, Color.White, 70);
        var image = button.GetComponent<Image>()!;
        image.Sprite = face;
        image.OutlineWidth = 6;
        image.OutlineColor = Color.White;
        var text = Caption(name + "Label", button.Transform, Center, new Vector2(520, 110), Vector2.Zero, label, 48, Color.White);
        text.ShadowOffset = new Vector2(0, -4);
        return button;
    }

    private static SceneObject Group(string name, Transform parent, bool active = true)
    {
        var obj = Node(name, parent);
        obj.Add<UIRect>().Stretch();
        obj.SetActive(active);
        return obj;
    }

    /// <summary>A vertical gradient as a small texture, for faces whose sprite is swapped at run time.</summary>
    private static Sprite GradientSprite(string name, Color bottom, Color top)
    {
        const int h = 32;
        var texture = new Texture2D(4, h, name);
        for (int y = 0; y < h; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)(h - 1)).ToRgba32();
            for (int x = 0; x < 4; x++) texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return Sprite.FromTexture(texture, 100f, name);
    }

    private static Sprite WhiteSprite()
    {
        var texture = new Texture2D(4, 4, "White");
        texture.Fill(Color.White.ToRgba32());
        texture.Apply();
        return Sprite.FromTexture(texture, 4f, "White");
    }
}
