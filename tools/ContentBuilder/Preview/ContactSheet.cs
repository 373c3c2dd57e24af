/*
 * Lays out a grid of square cells, first one painted sign per level, then the materials starting
 * on a fresh row. Render sizes the sheet and places the cells; Sign paints one level at the
 * fitter's own resolution, and the result is then resized to the cell. Both groups share one
 * column count, which follows the number of levels.
 */
using ContentBuilder.Imaging;
using ContentBuilder.Levels;

namespace ContentBuilder.Preview;

/// <summary>
/// One picture of the whole set: every level as its painted sign (base coat, first stencil's colour,
/// second stencil's colour) with its number, and a row of the board materials.
/// </summary>
internal static class ContactSheet
{
    private const int MaxColumns = 8;
    private static readonly Rgba Table = new(46, 52, 60);
    private static readonly Rgba BaseCoat = new(244, 232, 206);
    private static readonly Rgba FirstSpray = new(222, 64, 58);
    private static readonly Rgba SecondSpray = new(38, 104, 206);
    private static readonly Rgba Label = new(150, 160, 172);

    public static RgbaImage Render(IReadOnlyList<BuiltLevel> levels, IReadOnlyList<RgbaImage> materials, int cell)
    {
        // With no levels the count falls back to MaxColumns, which keeps the divisions below from
        // dividing by zero. Three levels give three columns, and the materials then wrap at three
        // as well.
        int columns = levels.Count == 0 ? MaxColumns : Math.Min(levels.Count, MaxColumns);
        // Adding columns - 1 rounds the division up: 10 levels in 8 columns give 17 / 8 = 2 rows.
        // The two groups are rounded separately because materials never share a row with levels.
        int rows = (levels.Count + columns - 1) / columns + (materials.Count + columns - 1) / columns;
        var sheet = new RgbaImage(columns * cell, rows * cell);
        sheet.Fill(Table);
        for (int i = 0; i < levels.Count; i++)
            sheet.Blit(Sign(levels[i]).Resize(cell, cell), i % columns * cell, i / columns * cell);
        int firstMaterialRow = (levels.Count + columns - 1) / columns;
        for (int m = 0; m < materials.Count; m++)
        {
            var swatch = materials[m].Resize(cell, cell);
            sheet.Blit(swatch, m % columns * cell, (firstMaterialRow + m / columns) * cell);
        }
        return sheet;
    }

    private static RgbaImage Sign(BuiltLevel level)
    {
        int size = SilhouetteFitter.CellSize;
        var image = new RgbaImage(size, size);
        image.Fill(Table);
        var digits = Coverage.Rasterize(SevenSegment.Number(level.Level, 8, 8, 26), size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The number goes on before the paint, so an opaque part of the sign hides any
                // digit beneath it.
                image.Blend(x, y, Label, digits[x, y]);
                float a = level.Alpha[x, y];
                if (a <= 0) continue;
                var paint = Rgba.Lerp(BaseCoat, FirstSpray, level.Red[x, y]);
                // Blue is null when a level has no second stencil. Otherwise it is mixed over the
                // first result, so full blue coverage hides the red.
                if (level.Blue != null) paint = Rgba.Lerp(paint, SecondSpray, level.Blue[x, y]);
                image.Blend(x, y, paint, a);
            }
        return image;
    }
}
