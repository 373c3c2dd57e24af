using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Hammered copper sheet with blue-green patina creeping in from noisy patches.</summary>
internal static class CopperTexture
{
    public static SurfaceMaps Generate(int size, Rgba copper, Rgba patina, uint seed)
    {
        var dimples = Worley.Distance(size, 14, seed);
        var patches = TileNoise.Fbm(size, 4, 5, seed + 3, 0.55);
        var tone = TileNoise.Fbm(size, 6, 3, seed + 5);
        var albedo = new RgbaImage(size, size);
        var height = new GrayMap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = dimples[x, y];
                float shade = 0.9f + 0.14f * d + (tone[x, y] - 0.5f) * 0.22f;
                float green = Ramp.Smoothstep(0.7f, 0.8f, patches[x, y] + (1 - d) * 0.06f);
                albedo.Set(x, y, Rgba.Lerp(copper.Scale(shade), patina.Scale(0.9f + 0.2f * tone[x, y]), green * 0.9f));
                height[x, y] = d * (1 - green * 0.7f);
            }
        var detail = TileNoise.Fbm(size / 2, 32, 2, seed + 7).Select(v => 0.5f + (v - 0.5f) * 0.25f);
        return new SurfaceMaps(albedo, height, detail);
    }
}
