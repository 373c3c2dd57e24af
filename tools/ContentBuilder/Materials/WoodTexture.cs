/*
 * Draws wood by turning the row number into a ring position, bending it with noise and darkening
 * the late part of the ring, with fibres and blotches on top.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Plain-sawn wood: growth rings bent by low noise, running along x, with fine fibres.</summary>
internal static class WoodTexture
{
    public static SurfaceMaps Generate(int size, Rgba early, Rgba late, int rings, uint seed)
    {
        var warp = TileNoise.FbmAniso(size, 1, 4, 4, seed);
        var fibres = TileNoise.FbmAniso(size, 4, 160, 2, seed + 11);
        var blotch = TileNoise.Fbm(size, 3, 3, seed + 23);
        var albedo = new RgbaImage(size, size);
        var height = new GrayMap(size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float t = (float)y / size * rings + (warp[x, y] - 0.5f) * 2.2f;
                // Counts rings down the image: with 9 rings, the middle row sits at 4.5, and a
                // warp sample of 0.75 moves it on by 0.55 of a ring.
                float ring = Ramp.Frac(t);
                // Darkness climbs from 0.55 to 0.9 and is back to 0 at 1, so there is no jump
                // where Frac wraps to the next ring.
                float latewood = Ramp.Smoothstep(0.55f, 0.9f, ring) * (1 - Ramp.Smoothstep(0.9f, 1f, ring));
                float fibre = fibres[x, y] - 0.5f;
                float k = Math.Clamp(0.7f * latewood + 0.45f * fibre + 0.35f * (blotch[x, y] - 0.5f) + 0.1f, 0, 1);
                albedo.Set(x, y, Rgba.Lerp(early, late, k));
                height[x, y] = 1 - 0.6f * latewood - 0.4f * fibres[x, y];
            }
        var detail = TileNoise.FbmAniso(size / 2, 4, 48, 2, seed + 31).Select(v => 0.5f + (v - 0.5f) * 0.5f);
        return new SurfaceMaps(albedo, height, detail);
    }
}
