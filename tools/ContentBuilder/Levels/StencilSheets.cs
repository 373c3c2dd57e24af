/*
 * Packs a folder's levels into three PNG sheets that share one 7 by 4 grid and writes a JSON
 * sprite table beside each. Write places a level's red and blue mask, its card and its white
 * silhouette at the same CellOrigin, so the sheets line up pixel for pixel. SpriteTable derives
 * its rectangles from the same origins, which is why one JSON text serves all three sheets.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Levels;

/// <summary>Lays one folder's 28 cells out as the three aligned sheets and their sprite table.</summary>
internal static class StencilSheets
{
    public const int Columns = 7;
    public const int Rows = 4;
    public const int Cell = SilhouetteFitter.CellSize;
    public const int Width = Columns * Cell;
    public const int Height = Rows * Cell;

    /// <summary>Top-left pixel of a cell in PNG rows (top first), index 1 at the top left, row by row.</summary>
    public static (int X, int Y) CellOrigin(int index) => ((index - 1) % Columns * Cell, (index - 1) / Columns * Cell);

    /// <summary>
    /// Level indexes must run from 1 to 28: index 8 starts the second row at (0, 320), while 29
    /// would start at y 1280, just below the sheet.
    /// </summary>
    public static void Write(ContentWriter output, int folder, IReadOnlyList<BuiltLevel> levels)
    {
        var mask = new RgbaImage(Width, Height);
        var card = new RgbaImage(Width, Height);
        var silhouette = new RgbaImage(Width, Height);
        // Cells that no level fills keep zero red and blue, the values MaskCell writes where a
        // level has no opening.
        mask.Fill(new Rgba(0, 0, 0, 255));
        foreach (var level in levels)
        {
            var (x, y) = CellOrigin(level.Index);
            mask.Blit(MaskCell(level), x, y);
            // The index is also the grain seed, so a card's grain follows its position and not its
            // folder.
            card.Blit(StencilCard.Render(level.Red, level.Index), x, y);
            silhouette.Blit(SilhouetteCell(level), x, y);
        }
        string dir = $"Levels/{folder}/";
        output.WritePng(dir + "Stencil_1.png", mask);
        output.WritePng(dir + "Stencil_2.png", card);
        output.WritePng(dir + "Stencil_3.png", silhouette);
        string json = SpriteTable(levels);
        foreach (var sheet in new[] { "Stencil_1", "Stencil_2", "Stencil_3" })
            output.WriteText(dir + sheet + ".sprites.json", json);
    }

    /// <summary>
    /// Packs two maps into one image, Red in the red channel and Blue in the blue; a level without
    /// Blue gets 0 there.
    /// </summary>
    private static RgbaImage MaskCell(BuiltLevel level)
    {
        var image = new RgbaImage(Cell, Cell);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
                image.Set(x, y, new Rgba(Rgba.ToByte(level.Red[x, y]), 0, level.Blue == null ? (byte)0 : Rgba.ToByte(level.Blue[x, y])));
        return image;
    }

    private static RgbaImage SilhouetteCell(BuiltLevel level)
    {
        var image = new RgbaImage(Cell, Cell);
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
            {
                float a = level.Alpha[x, y];
                image.Set(x, y, new Rgba(255, 255, 255, Rgba.ToByte(a)));
            }
        return image;
    }

    /// <summary>Cell rectangles with the origin at the sheet's bottom-left corner.</summary>
    private static string SpriteTable(IReadOnlyList<BuiltLevel> levels)
    {
        var sprites = levels.OrderBy(l => l.Index).Select(l =>
        {
            // PNG rows count down but sprite rectangles count up, so the y is flipped: index 1 has
            // top 0 and gets y = 1280 - 0 - 320 = 960.
            var (x, top) = CellOrigin(l.Index);
            return new SpriteRect(l.SpriteName, x, Height - top - Cell, Cell, Cell);
        });
        return Json.Serialize(new SpriteSheet(Width, Height, sprites.ToList()));
    }
}
