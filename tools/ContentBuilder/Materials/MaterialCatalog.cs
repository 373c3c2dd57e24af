/*
 * Describes the board materials as recipes, pairing a map generator with the shader values that
 * suit it. The generators are delegates, so reading the list does no texture work until
 * MaterialWriter calls them. MaterialWriter numbers its output by list position, so the order here
 * decides the file names.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>The eight board materials in unlock order: "Mats/1" is the starting board, "Mats/8" the last unlock.</summary>
internal static class MaterialCatalog
{
    /// <summary>
    /// Edge length of the albedo and height maps; the generators make the detail map at half of it,
    /// 256.
    /// </summary>
    public const int TextureSize = 512;

    /// <summary>
    /// Moving or inserting an entry renumbers the material files and unlock pictures after it.
    /// </summary>
    public static IReadOnlyList<MaterialDesign> All { get; } =
    [
        new("LightWood", () => WoodTexture.Generate(TextureSize, Rgba.Hex("e2bd8a"), Rgba.Hex("a8743f"), 9, 101), 0.25f, 0, 2.5f, White),
        new("DarkWood", () => WoodTexture.Generate(TextureSize, Rgba.Hex("7a4e2e"), Rgba.Hex("3a2214"), 11, 202), 0.3f, 0, 3f, White),
        new("LightSteel", () => MetalTexture.Generate(TextureSize, Rgba.Hex("c4cad2"), 0.07f, 303), 0.65f, 0.9f, 1.5f, White),
        new("Marble", () => MarbleTexture.Generate(TextureSize, Rgba.Hex("eeece6"), Rgba.Hex("d8d6d0"), Rgba.Hex("7c8088"), 404), 0.7f, 0, 1f, White),
        new("Copper", () => CopperTexture.Generate(TextureSize, Rgba.Hex("b8693d"), Rgba.Hex("7a3520"), Rgba.Hex("f7b792"), 505), 0.62f, 0.85f, 1.5f, White),
        new("PinkMarble", () => MarbleTexture.Generate(TextureSize, Rgba.Hex("f7e4e1"), Rgba.Hex("eed0cd"), Rgba.Hex("b0566a"), 606), 0.7f, 0, 1f, White),
        new("RedWood", () => WoodTexture.Generate(TextureSize, Rgba.Hex("b04e32"), Rgba.Hex("662418"), 13, 707), 0.35f, 0, 3f, White),
        new("DarkMetal", () => MetalTexture.Generate(TextureSize, Rgba.Hex("3a3f47"), 0.16f, 808, sheen: 0.55f, highlight: Rgba.Hex("9aa4b1")), 0.7f, 0.9f, 2f, White),
    ];

    /// <summary>
    /// Computed on each read, so it already works while the initialiser of All runs; a static field
    /// declared down here would still hold its default value then.
    /// </summary>
    private static Rgba White => new(255, 255, 255);
}
