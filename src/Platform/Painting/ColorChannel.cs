namespace Platform.Painting;

/// <summary>One colour channel of a texture; a mask reads its value (255 = open, 0 = covered).</summary>
public enum ColorChannel
{
    /// <summary>The red channel.</summary>
    Red = 0,

    /// <summary>The green channel.</summary>
    Green = 1,

    /// <summary>The blue channel.</summary>
    Blue = 2,

    /// <summary>The alpha channel.</summary>
    Alpha = 3,
}
