/*
 * Stores pixels as four consecutive bytes in R, G, B, A order, row by row, and offers drawing and
 * scaling on that buffer. Alpha is straight, not premultiplied, which is why Blend divides by the
 * resulting alpha. Resize returns a new image, while the drawing methods change this one in place.
 */
namespace ContentBuilder.Imaging;

/// <summary>An 8-bit RGBA image, row 0 at the top, as PNG stores it.</summary>
internal sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public void Set(int x, int y, Rgba c)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    public Rgba Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// The channel is 0 to 3 for R, G, B, A, and the value is a 0..1 float that saturates.
    /// </summary>
    public void SetChannel(int x, int y, int channel, float value) =>
        Pixels[(y * Width + x) * 4 + channel] = Rgba.ToByte(value);

    public void Fill(Rgba c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) Set(x, y, c);
    }

    /// <summary>Copies <paramref name="source"/> with its top-left corner at (x, y).</summary>
    public void Blit(RgbaImage source, int x, int y)
    {
        for (int row = 0; row < source.Height; row++)
            Array.Copy(source.Pixels, row * source.Width * 4, Pixels, ((y + row) * Width + x) * 4, source.Width * 4);
    }

    /// <summary>Draws <paramref name="c"/> over the image with the given coverage (source-over blending).</summary>
    public void Blend(int x, int y, Rgba c, float coverage)
    {
        float a = coverage * c.A / 255f;
        if (a <= 0) return;
        var d = Get(x, y);
        // Half coverage of an opaque colour over an opaque pixel gives a = 0.5 and oa = 1, an even
        // mix. Over a fully transparent pixel oa equals a, so the new colour is stored undimmed.
        float da = d.A / 255f, oa = a + da * (1 - a);
        if (oa <= 0) return;
        float Mix(byte s, byte t) => (s * a + t * da * (1 - a)) / oa / 255f;
        Set(x, y, new Rgba(Rgba.ToByte(Mix(c.R, d.R)), Rgba.ToByte(Mix(c.G, d.G)), Rgba.ToByte(Mix(c.B, d.B)), Rgba.ToByte(oa)));
    }

    /// <summary>Box-filters the image down to the given size (each target pixel averages its source area).</summary>
    public RgbaImage Resize(int width, int height)
    {
        var result = new RgbaImage(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                // Shrinking 10 columns to 4 takes the source ranges 0-2, 2-5, 5-7 and 7-10, end
                // excluded, so no column is skipped or used twice. The Max keeps a range at least
                // one pixel wide when enlarging, which also keeps n above zero.
                int x0 = x * Width / width, x1 = Math.Max(x0 + 1, (x + 1) * Width / width);
                int y0 = y * Height / height, y1 = Math.Max(y0 + 1, (y + 1) * Height / height);
                var sum = new int[4];
                for (int j = y0; j < y1; j++)
                    for (int i = x0; i < x1; i++)
                        for (int ch = 0; ch < 4; ch++) sum[ch] += Pixels[(j * Width + i) * 4 + ch];
                int n = (x1 - x0) * (y1 - y0), o = (y * width + x) * 4;
                // Adding n / 2 before dividing rounds to the nearest value instead of down.
                for (int ch = 0; ch < 4; ch++) result.Pixels[o + ch] = (byte)((sum[ch] + n / 2) / n);
            }
        return result;
    }
}
