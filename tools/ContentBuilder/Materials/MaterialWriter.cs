/*
 * Runs the catalog's generators in parallel, then writes the results one material at a time in
 * catalog order. The height map is not saved itself; it only feeds the normal map, which goes both
 * to a texture and to the unlock picture.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Writes the board materials, their textures and the unlock pictures; returns the albedo of each.</summary>
internal static class MaterialWriter
{
    public static IReadOnlyList<RgbaImage> Write(ContentWriter output)
    {
        var designs = MaterialCatalog.All;
        var maps = new SurfaceMaps[designs.Count];
        // Each iteration fills only its own slot, so no lock is needed as long as the generators
        // share no mutable state. Writing starts after all have finished.
        Parallel.For(0, designs.Count, i => maps[i] = designs[i].Generate());
        for (int i = 0; i < designs.Count; i++)
        {
            var design = designs[i];
            var normal = NormalMap.FromHeight(maps[i].Height, design.Bump);
            output.WriteOpaquePng(design.TexturePath("Albedo") + ".png", maps[i].Albedo);
            output.WriteOpaquePng(design.TexturePath("Normal") + ".png", normal);
            output.WriteOpaquePng(design.TexturePath("Detail") + ".png", Gray(maps[i].Detail));
            output.WriteText($"Mats/{i + 1}.mat.json", Json.Serialize(MaterialFile.From(design)));
            // Unlock picture k shows the material that unlock k leads to, i.e. material k + 1.
            if (i > 0) output.WritePng($"UnlockedItems/{i}.png", UnlockPicture.Render(maps[i].Albedo, normal));
        }
        // Keeps catalog order, so list index i belongs to "Mats/(i + 1)".
        return maps.Select(m => m.Albedo).ToList();
    }

    /// <summary>
    /// Repeats the map's value in red, green and blue.
    /// </summary>
    private static RgbaImage Gray(GrayMap map)
    {
        var image = new RgbaImage(map.Width, map.Height);
        for (int y = 0; y < map.Height; y++)
            for (int x = 0; x < map.Width; x++)
            {
                byte v = Rgba.ToByte(map[x, y]);
                image.Set(x, y, new Rgba(v, v, v));
            }
        return image;
    }
}
