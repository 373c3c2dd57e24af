using Platform.Rendering;

namespace Platform.UI;

/// <summary>Horizontal placement of text in its rectangle.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text drawn with the bundled font, centred vertically in its rectangle.</summary>
public sealed class Text : Graphic
{
    /// <summary>The text; "\n" breaks lines.</summary>
    public string Value { get; set; } = "";

    /// <summary>Font size in canvas units (the height of a line).</summary>
    public float FontSize { get; set; } = 48f;

    /// <summary>Horizontal alignment.</summary>
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Outline colour behind the glyphs (none when null).</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Drop-shadow offset in canvas units (zero: none).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    /// <summary>The font to draw with; null uses <see cref="FontAsset.Default"/>.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Shrink the font so the text fits the rectangle's width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Text elements do not catch pointers unless asked.</summary>
    public Text() => RaycastTarget = false;
}
