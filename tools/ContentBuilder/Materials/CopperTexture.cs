using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>
/// Polished copper sheet: warm brushed metal from deep brown-red to a pale salmon glint, with
/// slight warm and rosy drifts in the tone.
/// </summary>
internal static class CopperTexture
{
    public static SurfaceMaps Generate(int size, Rgba copper, Rgba shadow, Rgba glint, uint seed)
    {
        var metal = MetalTexture.Generate(size, copper, 0.15f, seed, sheen: 0.8f, highlight: glint);
        var drift = TileNoise.Fbm(size, 2, 3, seed + 21);
        var albedo = metal.Albedo;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Low places of the drift sink towards the darker, redder tone.
                float dark = Ramp.Smoothstep(0.5f, 0.15f, drift[x, y]) * 0.22f;
                albedo.Set(x, y, Rgba.Lerp(albedo.Get(x, y), shadow, dark));
            }
        return metal with { Albedo = albedo };
    }
}
