/*
 * Builds marble maps by blending a vein colour over a cloudy ground, with the veins taken from two
 * sine fields that noise bends. The height map dips only along the main veins, and the detail map
 * is low-contrast noise at half the size.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Polished marble: a soft cloudy ground crossed by turbulent main veins and finer secondary ones.</summary>
internal static class MarbleTexture
{
    public static SurfaceMaps Generate(int size, Rgba ground, Rgba cloudTone, Rgba vein, uint seed)
    {
        var turbulence = TileNoise.Fbm(size, 2, 4, seed, 0.45);
        var turbulence2 = TileNoise.Fbm(size, 3, 4, seed + 7, 0.45);
        var cloud = TileNoise.Fbm(size, 4, 4, seed + 13);
        var albedo = new RgbaImage(size, size);
        var height = new GrayMap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // Abs turns the zero crossings of the sine into ridges of 1. Crossing the tile
                // adds a whole multiple of PI in u and in v, and Abs hides the sign flip, so the
                // veins meet at the edges.
                float main = 1 - MathF.Abs(MathF.Sin(MathF.PI * (u + 2 * v) + 6f * (turbulence[x, y] - 0.5f)));
                float minor = 1 - MathF.Abs(MathF.Sin(MathF.PI * (2 * u - v) + 7f * (turbulence2[x, y] - 0.5f)));
                // The halo has to be taken before main is sharpened: a ridge value of 0.9 gives a
                // halo of 0.66 but a vein of only 0.28.
                float halo = MathF.Pow(main, 4);
                main = MathF.Pow(main, 12);
                minor = MathF.Pow(minor, 24);
                var colour = Rgba.Lerp(ground, cloudTone, Ramp.Smoothstep(0.35f, 0.8f, cloud[x, y]));
                colour = Rgba.Lerp(colour, vein, Math.Clamp(halo * 0.25f + main * 0.7f + minor * 0.45f, 0, 1));
                albedo.Set(x, y, colour);
                height[x, y] = 1 - 0.3f * main;
            }
        var detail = TileNoise.Fbm(size / 2, 24, 2, seed + 17).Select(v => 0.5f + (v - 0.5f) * 0.2f);
        return new SurfaceMaps(albedo, height, detail);
    }
}
