using System.Runtime.CompilerServices;
using Platform.Rendering;

namespace Platform.Painting;

/// <summary>Bilinear reads of one byte channel of a texel array, clamped at the edge texels.</summary>
internal static class ChannelFilter
{
    /// <summary>The channel's value 0..255 at texture coordinates (u, v) of a w × h texel array.</summary>
    public static float Bilinear(Rgba32[] pixels, int w, int h, float u, float v, int channel)
    {
        float fx = u * w - 0.5f, fy = v * h - 0.5f;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        int x0 = Math.Clamp(ix, 0, w - 1), x1 = Math.Clamp(ix + 1, 0, w - 1);
        int y0 = Math.Clamp(iy, 0, h - 1) * w, y1 = Math.Clamp(iy + 1, 0, h - 1) * w;
        ref byte bytes = ref Unsafe.As<Rgba32, byte>(ref pixels[0]);
        float a = Unsafe.Add(ref bytes, (y0 + x0) * 4 + channel), b = Unsafe.Add(ref bytes, (y0 + x1) * 4 + channel);
        float c = Unsafe.Add(ref bytes, (y1 + x0) * 4 + channel), d = Unsafe.Add(ref bytes, (y1 + x1) * 4 + channel);
        float bottom = a + (b - a) * tx, top = c + (d - c) * tx;
        return bottom + (top - bottom) * ty;
    }
}
