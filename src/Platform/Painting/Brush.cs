using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// One stamp of paint: a splat picture (its alpha is the stamp's strength; none stamps a hard
/// disc), its size, its rotation, its colour and how it blends. A brush is a mutable value that
/// painters may change between stamps (a new random rotation each time, for example).
/// </summary>
public sealed class Brush
{
    /// <summary>The splat picture; null stamps a disc filling the stamp square.</summary>
    public Texture2D? BrushTexture { get; set; }

    /// <summary>Side length of the stamp square in texture-coordinate units (0.1 = a tenth of the texture).</summary>
    public float Scale { get; set; } = 0.1f;

    /// <summary>Rotation of the splat in degrees, counter-clockwise in texture space.</summary>
    public float RotateAngle { get; set; }

    /// <summary>Paint colour (its alpha scales the strength).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>How the colour meets the paint already there.</summary>
    public InkBlend ColorBlending { get; set; } = InkBlend.Over;

    /// <summary>A copy with the same settings.</summary>
    public Brush Clone() => (Brush)MemberwiseClone();
}
