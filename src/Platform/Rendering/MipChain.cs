namespace Platform.Rendering;

/// <summary>
/// A texture's whole mip chain built on the CPU: level 0 followed by every smaller level down to
/// 1×1, each level max(1, size / 2) of the one above and each texel the average of the 2×2 block
/// it covers (the last row or column repeated where a size is odd). Software GL drivers generate
/// mipmaps by drawing, compiling a pipeline per format and size; handing them the levels skips it.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a full chain of a width×height texture has.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Texels in all levels of a full chain.</summary>
    public static int TotalTexels(int width, int height)
    {
        int total = 0;
        for (int w = width, h = height, i = LevelCount(width, height); i > 0; i--, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h;
        return total;
    }

    /// <summary>
    /// Fills <paramref name="chain"/> (at least <see cref="TotalTexels"/> long) with level 0 copied
    /// from <paramref name="pixels"/> and the smaller levels after it, row-major and packed.
    /// </summary>
    public static void Build(ReadOnlySpan<Rgba32> pixels, int width, int height, Span<Rgba32> chain)
    {
        if (pixels.Length < width * height) throw new ArgumentException("Fewer texels than the size says.", nameof(pixels));
        if (chain.Length < TotalTexels(width, height)) throw new ArgumentException("The chain buffer is too short.", nameof(chain));
        pixels[..(width * height)].CopyTo(chain);
        int src = 0, w = width, h = height;
        for (int level = 1; level < LevelCount(width, height); level++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), dst = src + w * h;
            for (int y = 0; y < nh; y++)
            {
                int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    chain[dst + y * nw + x] = Average(chain[src + y0 * w + x0], chain[src + y0 * w + x1], chain[src + y1 * w + x0], chain[src + y1 * w + x1]);
                }
            }
            src = dst;
            w = nw;
            h = nh;
        }
    }

    private static Rgba32 Average(Rgba32 a, Rgba32 b, Rgba32 c, Rgba32 d) => new(
        (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
        (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
        (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
        (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
}
