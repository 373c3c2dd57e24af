using System.Numerics;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// One channel of a mask texture seen from the texels of a painted texture: the mask coordinate
/// is affine in the painted texel's position (<see cref="Origin"/> at texel (0, 0), plus
/// <see cref="PerX"/> and <see cref="PerY"/> per texel). Outside the mask's 0..1 square it is open.
/// </summary>
internal struct MaskSampler
{
    public Rgba32[] Pixels;
    public int Width, Height, Channel;
    public Vector2 Origin, PerX, PerY;

    public MaskSampler(Texture2D mask, ColorChannel channel, Vector2 origin, Vector2 perX, Vector2 perY)
    {
        Pixels = mask.Pixels;
        Width = mask.Width;
        Height = mask.Height;
        Channel = (int)channel;
        Origin = origin;
        PerX = perX;
        PerY = perY;
    }

    /// <summary>Openness 0..1 at a mask coordinate (bilinear, clamped at the texture's edge texels).</summary>
    public readonly float Sample(Vector2 m)
    {
        if (m.X < 0f || m.X > 1f || m.Y < 0f || m.Y > 1f) return 1f;
        return ChannelFilter.Bilinear(Pixels, Width, Height, m.X, m.Y, Channel) * (1f / 255f);
    }
}
