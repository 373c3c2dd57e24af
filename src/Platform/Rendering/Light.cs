using Platform.Core;

namespace Platform.Rendering;

/// <summary>A directional light shining along its object's forward (+z) direction.</summary>
public sealed class Light : Component
{
    /// <summary>Light colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Strength of the sky/ambient term added everywhere.</summary>
    public float Ambient { get; set; } = 0.45f;

    /// <summary>Whether this light casts shadows.</summary>
    public bool Shadows { get; set; } = true;
}
