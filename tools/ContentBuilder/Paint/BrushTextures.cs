/*
 * Generates four brush stamps as strength maps and saves them through White, which moves the
 * strength into alpha. Splat and Spray rasterize randomly placed shapes, while Roller and Soft
 * compute their values pixel by pixel. The seeds are fixed, and the order of the random draws is
 * part of the result: adding or moving a draw changes the stamp.
 */
using ContentBuilder.Geometry;
using ContentBuilder.Imaging;

namespace ContentBuilder.Paint;

/// <summary>Brush stamps for the painters: white with the stamp's strength in alpha.</summary>
internal static class BrushTextures
{
    public static void Write(ContentWriter output)
    {
        output.WritePng("Brushes/Splat.png", White(Splat(256, 17)));
        output.WritePng("Brushes/Roller.png", White(Roller(256, 128, 29)));
        output.WritePng("Brushes/Spray.png", White(Spray(128, 43)));
        output.WritePng("Brushes/Soft.png", White(Soft(128)));
    }

    /// <summary>A paint blot with a wobbly rim and a few flung droplets.</summary>
    private static GrayMap Splat(int size, uint seed)
    {
        var rng = new Rng(seed);
        double c = size / 2.0, r = size * 0.3;
        var rim = new List<double>();
        int lobes = 7;
        double[] phase = [rng.Range(0, 6.28), rng.Range(0, 6.28), rng.Range(0, 6.28)];
        for (int i = 0; i < 96; i++)
        {
            // The wobble frequencies 7, 11 and 17 are whole numbers, so the rim closes without a
            // step after a full turn. The factor k stays within 0.77 and 1.23.
            double a = 2 * Math.PI * i / 96;
            double k = 1 + 0.12 * Math.Sin(lobes * a + phase[0]) + 0.07 * Math.Sin(11 * a + phase[1]) + 0.04 * Math.Sin(17 * a + phase[2]);
            rim.AddRange([c + r * k * Math.Cos(a), c + r * k * Math.Sin(a)]);
        }
        var shape = Draw.Poly([.. rim]);
        for (int i = 0; i < 9; i++)
        {
            // Droplet centres lie 1.2 to 1.55 radii out, mostly beyond the rim, whose peaks reach
            // 1.23 at the very most.
            double a = rng.Range(0, 2 * Math.PI), d = r * rng.Range(1.2, 1.55), dr = size * rng.Range(0.015, 0.04);
            shape += Draw.Circle(c + d * Math.Cos(a), c + d * Math.Sin(a), dr);
        }
        return Coverage.Rasterize(shape, size, size).Blur(1);
    }

    /// <summary>A roller's print: a wide band, fading at its ends, with the sleeve's nap showing through.</summary>
    private static GrayMap Roller(int width, int height, uint seed)
    {
        var nap = TileNoise.FbmAniso(width, 16, 4, 2, seed);
        var map = new GrayMap(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float ex = Edge(x, width, 0.08f), ey = Edge(y, height, 0.2f);
                // The nap map is square, so rows are stretched to its full height: in a 256 by 128
                // stamp, y 127 reads row 254. Multiplying before dividing keeps the integer
                // arithmetic from losing the ratio.
                float napValue = 0.78f + 0.3f * (nap[x, y * width / height] - 0.5f);
                map[x, y] = Math.Clamp(ex * ey * napValue, 0, 1);
            }
        return map;
    }

    /// <summary>Fine droplets whose density falls off from the centre.</summary>
    private static GrayMap Spray(int size, uint seed)
    {
        var rng = new Rng(seed);
        var dots = new List<Shape>();
        double c = size / 2.0;
        for (int i = 0; i < 260; i++)
        {
            // The square root alone would spread the dots evenly over the disc; the second random
            // factor pulls them inwards. Draws of 0.64 and 0.5 give 0.8 * 0.5 = 0.4, or about 23
            // pixels from the centre at size 128.
            double a = rng.Range(0, 2 * Math.PI), d = size * 0.45 * Math.Sqrt(rng.NextDouble()) * rng.NextDouble();
            dots.Add(Draw.Circle(c + d * Math.Cos(a), c + d * Math.Sin(a), rng.Range(0.7, 2.2)));
        }
        var speckle = Coverage.Rasterize(Draw.Union(dots), size, size);
        var soft = Soft(size);
        // Droplets alone reach 0.85 and the soft disc adds up to 0.25, leaving a faint mist
        // between them; the clamp catches sums such as 1.1 near the centre.
        return speckle.Select(v => v * 0.85f).Zip(soft, (s, g) => Math.Clamp(s + g * 0.25f, 0, 1));
    }

    private static GrayMap Soft(int size)
    {
        var map = new GrayMap(size, size);
        // The centre falls between the two middle pixels, 63.5 at size 128, which keeps the stamp
        // symmetric.
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (size / 2f);
                // Squaring makes the falloff flatten out as it reaches 0 at the rim, so no edge
                // shows; halfway out the strength is 0.75 squared, about 0.56.
                map[x, y] = d >= 1 ? 0 : MathF.Pow(1 - d * d, 2);
            }
        return map;
    }

    /// <summary>
    /// Ramps from 0 at either end to 1 once fade of the length is passed. With length 256 and fade
    /// 0.08, pixel 10 gives 0.041 / 0.08, about 0.51.
    /// </summary>
    private static float Edge(int i, int length, float fade)
    {
        float t = (i + 0.5f) / length, f = Math.Min(t, 1 - t) / fade;
        return Math.Clamp(f, 0, 1);
    }

    private static RgbaImage White(GrayMap alpha)
    {
        var image = new RgbaImage(alpha.Width, alpha.Height);
        for (int y = 0; y < alpha.Height; y++)
            for (int x = 0; x < alpha.Width; x++)
                image.Set(x, y, new Rgba(255, 255, 255, Rgba.ToByte(alpha[x, y])));
        return image;
    }
}
