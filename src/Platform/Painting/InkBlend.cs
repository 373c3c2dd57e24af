namespace Platform.Painting;

/// <summary>
/// How a stamp's colour meets the paint already there. The stamp's strength at a texel is the
/// splat's alpha there times the brush colour's alpha (times every mask's openness).
/// </summary>
public enum InkBlend
{
    /// <summary>The brush colour laid over the paint (straight-alpha "over").</summary>
    Over = 0,

    /// <summary>The splat's own colour tinted by the brush colour, laid over the paint.</summary>
    BrushTint = 1,

    /// <summary>Colour and alpha move towards the brush colour by the splat's strength (can paint transparency).</summary>
    Replace = 2,
}
