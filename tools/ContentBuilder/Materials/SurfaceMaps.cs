using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>The generated maps of one board material: colour, height (for the normal map) and the fine detail overlay.</summary>
internal sealed record SurfaceMaps(RgbaImage Albedo, GrayMap Height, GrayMap Detail);
