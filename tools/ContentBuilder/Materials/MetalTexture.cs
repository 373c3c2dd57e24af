using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>
/// Brushed sheet metal: long horizontal polish streaks over a faint cloudy tone, and, with a
/// sheen, soft diagonal bands of light caught by the streaks (the look of a polished sheet under a lamp).
/// </summary>
internal static class MetalTexture
{
    public static SurfaceMaps Generate(int size, Rgba baseColour, float streakContrast, uint seed, float sheen = 0f, Rgba? highlight = null)
    {
        var streaks = TileNoise.FbmAniso(size, 1, 220, 3, seed, 0.6);
        var fine = TileNoise.FbmAniso(size, 2, 512, 1, seed + 5);
        var cloud = TileNoise.Fbm(size, 3, 4, seed + 9);
        var light = highlight ?? baseColour.Scale(1.6f);
        var albedo = new RgbaImage(size, size);
        var height = new GrayMap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float s = (streaks[x, y] - 0.5f) * 2 * streakContrast + (fine[x, y] - 0.5f) * streakContrast;
                float k = 1 + s + (cloud[x, y] - 0.5f) * 0.14f;
                var colour = baseColour.Scale(k);
                if (sheen > 0f)
                {
                    float glint = Sheen(x, y, size, cloud[x, y]) * (0.55f + 0.9f * streaks[x, y]);
                    colour = Rgba.Lerp(colour, light.Scale(0.92f + 0.16f * fine[x, y]), Math.Clamp(glint * sheen, 0, 1));
                }
                albedo.Set(x, y, colour);
                height[x, y] = 0.6f * streaks[x, y] + 0.4f * fine[x, y];
            }
        var detail = TileNoise.Fbm(size / 2, 32, 2, seed + 13).Select(v => 0.5f + (v - 0.5f) * 0.3f);
        return new SurfaceMaps(albedo, height, detail);
    }

    /// <summary>Two soft diagonal bands across the tile (whole periods, so it still tiles), bent a little by the cloud.</summary>
    private static float Sheen(int x, int y, int size, float cloud)
    {
        float u = (float)x / size, v = (float)y / size;
        float wave = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (u + v) + 1.5f * (cloud - 0.5f));
        return Ramp.Smoothstep(0.62f, 1f, wave);
    }
}
