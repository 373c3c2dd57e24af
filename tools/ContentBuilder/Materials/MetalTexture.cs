using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Brushed sheet metal: long horizontal polish streaks over a faint cloudy tone.</summary>
internal static class MetalTexture
{
    public static SurfaceMaps Generate(int size, Rgba baseColour, float streakContrast, uint seed)
    {
        var streaks = TileNoise.FbmAniso(size, 1, 220, 3, seed, 0.6);
        var fine = TileNoise.FbmAniso(size, 2, 512, 1, seed + 5);
        var cloud = TileNoise.Fbm(size, 3, 4, seed + 9);
        var albedo = new RgbaImage(size, size);
        var height = new GrayMap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float s = (streaks[x, y] - 0.5f) * 2 * streakContrast + (fine[x, y] - 0.5f) * streakContrast;
                float k = 1 + s + (cloud[x, y] - 0.5f) * 0.14f;
                albedo.Set(x, y, baseColour.Scale(k));
                height[x, y] = 0.6f * streaks[x, y] + 0.4f * fine[x, y];
            }
        var detail = TileNoise.Fbm(size / 2, 32, 2, seed + 13).Select(v => 0.5f + (v - 0.5f) * 0.3f);
        return new SurfaceMaps(albedo, height, detail);
    }
}
