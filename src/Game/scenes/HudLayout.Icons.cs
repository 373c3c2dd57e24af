/*
 * Draws the HUD's icons out of plain bars and circles, so no image files are needed. Each method
 * adds its shapes under the transform it is given and sizes and places them as fractions of one
 * size, so an icon scales as a whole. Shapes added later cover earlier ones, which makes the order
 * of the calls part of the drawing. Where an icon needs a hollow part, the caller passes the
 * colour behind the icon and that colour is painted in.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Game.Scenes;

public static partial class HudLayout
{
    private static readonly Color Muted = Color.FromHex("#E84A4A");

    /// <summary>A check mark about <paramref name="s"/> units across.</summary>
    private static void Tick(Transform parent, float s, Color color)
    {
        // At s = 96 both strokes are 15.36 thick and their lower ends overlap near (-10, -20),
        // which forms the corner of the tick.
        float w = s * 0.16f;
        Bar("TickShort", parent, new Vector2(s * 0.38f, w), new Vector2(-s * 0.22f, -s * 0.06f), -45f, color);
        Bar("TickLong", parent, new Vector2(s * 0.72f, w), new Vector2(s * 0.11f, s * 0.05f), 47f, color);
    }

    private static void Gear(Transform parent, float s, Color color, Color hole)
    {
        // Each bar runs through the centre and gives two opposite teeth, so four bars make eight;
        // at 0.9 of s they stick out 0.11 of s past the wheel at either end.
        for (int i = 0; i < 4; i++) Bar("Tooth" + i, parent, new Vector2(s * 0.9f, s * 0.2f), Vector2.Zero, i * 45f, color);
        Circle("Wheel", parent, new Vector2(0.5f, 0.5f), s * 0.68f, Vector2.Zero, color);
        Circle("Hole", parent, new Vector2(0.5f, 0.5f), s * 0.3f, Vector2.Zero, hole);
    }

    private static void RetryArrow(Transform parent, float s, Color color, Color ground)
    {
        var ring = Circle("Ring", parent, new Vector2(0.5f, 0.5f), s * 0.72f, Vector2.Zero, ground);
        ring.OutlineWidth = s * 0.13f;
        ring.OutlineColor = color;
        var head = Bar("Head", parent, new Vector2(s * 0.3f, s * 0.3f), new Vector2(s * 0.3f, s * 0.24f), 45f, color);
        // Bar rounds a square into a full disc, so this smaller radius is what leaves corners for
        // the arrowhead.
        head.CornerRadius = s * 0.04f;
    }

    private static void Cross(Transform parent, float s, Color color)
    {
        Bar("CrossA", parent, new Vector2(s * 0.7f, s * 0.15f), Vector2.Zero, 45f, color);
        Bar("CrossB", parent, new Vector2(s * 0.7f, s * 0.15f), Vector2.Zero, -45f, color);
    }

    private static void Coin(Transform parent, Vector2 anchor, float d, Vector2 offset)
    {
        var coin = Circle("Coin", parent, anchor, d, offset, SceneKit.Gold);
        coin.OutlineWidth = d * 0.09f;
        coin.OutlineColor = Color.FromHex("#E0A100");
        coin.ShadowOffset = new Vector2(0, -4);
        Caption("CoinMark", coin.Transform, new Vector2(0.5f, 0.5f), new Vector2(d, d), Vector2.Zero, "$", d * 0.62f, Color.FromHex("#B87A00"));
    }

    /// <summary>
    /// Speaker and Phone are both passed to ToggleRow as its icon delegate, so the two must keep
    /// the same parameter list.
    /// </summary>
    private static void Speaker(Transform parent, float s, Color color, Color ground)
    {
        Bar("Body", parent, new Vector2(s * 0.22f, s * 0.3f), new Vector2(-s * 0.2f, 0), 0f, color).CornerRadius = s * 0.04f;
        Bar("Cone", parent, new Vector2(s * 0.32f, s * 0.32f), new Vector2(-s * 0.06f, 0), 45f, color).CornerRadius = s * 0.04f;
        Bar("WaveNear", parent, new Vector2(s * 0.07f, s * 0.26f), new Vector2(s * 0.2f, 0), 0f, color);
        Bar("WaveFar", parent, new Vector2(s * 0.07f, s * 0.44f), new Vector2(s * 0.33f, 0), 0f, color);
    }

    private static void Phone(Transform parent, float s, Color color, Color ground)
    {
        var body = Bar("Phone", parent, new Vector2(s * 0.34f, s * 0.56f), Vector2.Zero, 0f, ground);
        body.CornerRadius = s * 0.07f;
        body.OutlineWidth = s * 0.07f;
        body.OutlineColor = color;
        Bar("Screen", parent, new Vector2(s * 0.12f, s * 0.04f), new Vector2(0, -s * 0.18f), 0f, color);
        foreach (float side in new[] { -1f, 1f })
        {
            Bar("BuzzNear" + side, parent, new Vector2(s * 0.05f, s * 0.24f), new Vector2(side * s * 0.28f, 0), 0f, color);
            Bar("BuzzFar" + side, parent, new Vector2(s * 0.05f, s * 0.14f), new Vector2(side * s * 0.38f, 0), 0f, color);
        }
    }

    private static void Slash(Transform parent, float s) =>
        Bar("Slash", parent, new Vector2(s * 0.9f, s * 0.1f), Vector2.Zero, -45f, Muted);
}
