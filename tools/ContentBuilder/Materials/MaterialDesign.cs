using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>A board material: its generated maps and the shader values that go with them.</summary>
internal sealed record MaterialDesign(string Name, Func<SurfaceMaps> Generate, float Smoothness, float Metallic, float Bump, Rgba Tint)
{
    public string TexturePath(string map) => $"Mats/Textures/{Name}_{map}";
}
