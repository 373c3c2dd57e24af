/*
 * Defines the JSON shape of a board material and the mapping from a MaterialDesign onto it. The
 * design supplies smoothness, metallic, tint and texture paths, while the remaining shader values
 * are the same for all materials. Bump is left out because MaterialWriter bakes it into the normal
 * map.
 */
using System.Text.Json.Serialization;

namespace ContentBuilder.Materials;

/// <summary>The JSON form of a board material, "Mats/N.mat.json".</summary>
internal sealed record MaterialFile(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("shader")] string Shader,
    [property: JsonPropertyName("floats")] Dictionary<string, float> Floats,
    [property: JsonPropertyName("vectors")] Dictionary<string, float[]> Vectors,
    [property: JsonPropertyName("colors")] Dictionary<string, float[]> Colors,
    [property: JsonPropertyName("textures")] Dictionary<string, string> Textures)
{
    /// <summary>
    /// The texture values carry no extension. MaterialWriter saves the images under the same
    /// TexturePath results plus ".png", so the suffixes Albedo, Normal and Detail must stay the
    /// same in both places or the references will point at nothing.
    /// </summary>
    public static MaterialFile From(MaterialDesign design) => new(
        design.Name,
        "Board",
        new Dictionary<string, float>
        {
            ["_Mask"] = 1,
            ["_Smoothness"] = design.Smoothness,
            ["_Metallic"] = design.Metallic,
            ["_NormalStrength"] = 1,
            ["_DetailStrength"] = 0.5f,
        },
        new Dictionary<string, float[]>
        {
            ["_AlbedoTiling"] = [1, 1, 0, 0],
            ["_AlbedoOffset"] = [0, 0, 0, 0],
            ["_DetailTiling"] = [4, 4, 0, 0],
        },
        new Dictionary<string, float[]> { ["_Color"] = design.Tint.ToFloats() },
        new Dictionary<string, string>
        {
            ["_Albedo"] = design.TexturePath("Albedo"),
            ["_Normal"] = design.TexturePath("Normal"),
            ["_DetailAlbedo"] = design.TexturePath("Detail"),
        });
}
