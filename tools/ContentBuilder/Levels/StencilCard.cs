using ContentBuilder.Imaging;

namespace ContentBuilder.Levels;

/// <summary>
/// The look of the physical stencil: a grey-blue plastic card with see-through holes where the mask is
/// open, lit from the top left so the hole edges and the card rim read as cut plastic.
/// </summary>
internal static class StencilCard
{
    private static readonly Rgba Plastic = new(178, 196, 214);

    public static RgbaImage Render(GrayMap open, int seed)
    {
        int size = open.Width;
        var image = new RgbaImage(size, size);
        var soft = open.Blur(2);
        var grain = TileNoise.Fbm(size, 3, 2, (uint)(seed * 7919 + 17));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float hole = open[x, y];
                float alpha = 1 - hole;
                // Holes keep the card's colour at zero alpha so filtering never darkens their edges.
                if (alpha <= 0) { image.Set(x, y, Plastic.WithAlpha(0)); continue; }
                float gx = soft.Clamped(x + 1, y) - soft.Clamped(x - 1, y);
                float gy = soft.Clamped(x, y + 1) - soft.Clamped(x, y - 1);
                // A hole to the lower right of a pixel means the card edge there faces the light.
                float edge = (gx + gy) * 0.9f;
                float rim = RimShade(x, y, size);
                float k = 1 + edge + rim + (grain[x, y] - 0.5f) * 0.05f;
                float cornerAlpha = RoundedCorner(x, y, size, 14);
                image.Set(x, y, Plastic.Scale(k).WithAlpha(alpha * cornerAlpha));
            }
        return image;
    }

    private static float RimShade(int x, int y, int size)
    {
        int d = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
        if (d >= 5) return 0;
        bool litSide = x < 5 || y < 5;
        return (litSide ? 0.12f : -0.18f) * (1 - d / 5f);
    }

    private static float RoundedCorner(int x, int y, int size, float radius)
    {
        float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return Math.Clamp(radius - d + 0.5f, 0, 1);
    }
}
