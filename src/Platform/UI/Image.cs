using Platform.Rendering;

namespace Platform.UI;

/// <summary>How a partly filled image is cut.</summary>
public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A UI picture: a sprite (or a plain colour when none) stretched over the rectangle, with
/// optional rounded corners, a soft drop shadow and a fill amount.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; none draws a flat (optionally rounded) colour panel.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units for flat panels and sprites.</summary>
    public float CornerRadius { get; set; }

    /// <summary>How <see cref="FillAmount"/> cuts the image.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>Visible fraction 0..1 when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keep the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Drop-shadow offset in canvas units (zero: no shadow).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }

    /// <summary>Drop-shadow colour.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.25f);

    /// <summary>Optional second colour for a vertical gradient (top), flat panels only.</summary>
    public Color? GradientTop { get; set; }

    /// <summary>Outline width in canvas units (zero: none).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Outline colour.</summary>
    public Color OutlineColor { get; set; } = Color.White;
}
