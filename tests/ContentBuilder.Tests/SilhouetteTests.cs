/*
 * Checks the art of the levels pixel by pixel: the silhouette in the alpha of Stencil_3, the
 * openings in the red and blue of Stencil_1, and the card in the alpha of Stencil_2. Cell.Where
 * turns one channel of a cell into a Mask, whose operations do the measuring. The limits assume
 * cells of 320 by 320, which LevelSheetTests checks.
 */
using ContentBuilder.Tests.Support;

namespace ContentBuilder.Tests;

public class SilhouetteTests
{
    private const int Alpha = 3;

    [Theory]
    [MemberData(nameof(LevelSheetTests.Levels), MemberType = typeof(LevelSheetTests))]
    public void Silhouette_is_one_closed_region_without_holes_that_fits_the_cell(int level)
    {
        var shape = Cell.Of(level).Where("Stencil_3", Alpha);
        var parts = shape.Components();
        Assert.NotEmpty(parts);
        // The first component is taken as the sign and the others as specks. Together they must
        // stay under 0.2% of it, so under 80 pixels for a sign of 40,000.
        Assert.True(parts.Skip(1).Sum() < 0.002 * parts[0], $"level {level}: stray pieces {string.Join(",", parts.Skip(1))}");
        Assert.Equal(0, shape.Holes());
        var (minX, minY, maxX, maxY) = shape.Bounds();
        Assert.True(minX > 4 && minY > 4 && maxX < 315 && maxY < 315, $"level {level} touches the cell edge");
        // The bounds are inclusive, hence the + 1. The longer side must then be 176 to 288 pixels.
        int extent = Math.Max(maxX - minX, maxY - minY) + 1;
        Assert.InRange(extent, 0.55 * 320, 0.9 * 320);
        // Pixel indices run from 0 to 319, so their middle is 159.5; bounds of 32 and 287 are
        // exactly centred.
        Assert.InRange(Math.Abs((minX + maxX) / 2.0 - 159.5), 0, 3);
        Assert.InRange(Math.Abs((minY + maxY) / 2.0 - 159.5), 0, 3);
    }

    [Theory]
    [MemberData(nameof(LevelSheetTests.Levels), MemberType = typeof(LevelSheetTests))]
    public void No_part_of_the_silhouette_is_narrower_than_the_small_drill(int level)
    {
        // The small drill cuts 10 px wide; a part that an erosion by 5 px splits or wipes out
        // would be cut away along with the board round it.
        var shape = Cell.Of(level).Where("Stencil_3", Alpha);
        var eroded = shape.Erode(5);
        var pieces = eroded.Components();
        Assert.True(pieces.Count == 1, $"level {level}: eroding by 5 px leaves {pieces.Count} pieces");
        // Erosion can wipe out a thin spur and still leave one piece, which the count above does
        // not notice. Dilating does not bring the spur back, so it shows up here as lost area.
        var opened = eroded.Dilate(5);
        double kept = (double)opened.Count / shape.Count;
        Assert.True(kept > 0.985, $"level {level}: opening by 5 px keeps only {kept:P1}");
    }

    [Theory]
    [MemberData(nameof(LevelSheetTests.Levels), MemberType = typeof(LevelSheetTests))]
    public void Stencils_leave_a_designed_share_of_the_sign_open(int level)
    {
        var cell = Cell.Of(level);
        var shape = cell.Where("Stencil_3", Alpha);
        var red = cell.Where("Stencil_1", 0);
        var blue = cell.Where("Stencil_1", 2);
        Assert.InRange(OpenShare(shape, red), 0.25, 0.65);
        // Blue carries the second stencil, so it must be empty where the name has no b.
        if (cell.Name.EndsWith('b')) Assert.InRange(OpenShare(shape, blue), 0.12, 0.65);
        else Assert.Equal(0, blue.Count);
    }

    [Fact]
    public void Mask_sheet_is_opaque_and_keeps_green_clear()
    {
        for (int folder = 1; folder <= 2; folder++)
        {
            var sheet = ContentFolder.Png($"Levels/{folder}/Stencil_1.png");
            for (int i = 0; i < sheet.Data.Length; i += 4)
            {
                Assert.Equal(0, sheet.Data[i + 1]);
                Assert.Equal(255, sheet.Data[i + 3]);
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(38)]
    [InlineData(56)]
    public void Stencil_card_has_its_holes_where_the_first_stencil_is_open(int level)
    {
        var cell = Cell.Of(level);
        var mask = ContentFolder.Png($"Levels/{cell.Folder}/Stencil_1.png");
        var card = ContentFolder.Png($"Levels/{cell.Folder}/Stencil_2.png");
        int checkedPixels = 0;
        for (int y = 20; y < 300; y++)
            for (int x = 20; x < 300; x++)
            {
                byte red = cell.Channel(mask, x, y, 0), alpha = cell.Channel(card, x, y, 3);
                // Only fully open and fully closed mask pixels are compared; values in between, as
                // on a soft edge, are skipped.
                if (red == 255) Assert.Equal(0, alpha);
                if (red == 0) Assert.Equal(255, alpha);
                checkedPixels++;
            }
        Assert.Equal(280 * 280, checkedPixels);
    }

    /// <summary>
    /// Gives the part of the silhouette that is open; openings outside it do not count. Both masks
    /// must come from the same cell, because they are matched by index. With 40,000 pixels in the
    /// shape and 16,000 of them open, the share is 0.4.
    /// </summary>
    private static double OpenShare(Mask shape, Mask open)
    {
        int inside = 0, both = 0;
        for (int i = 0; i < shape.Cells.Length; i++)
        {
            if (!shape.Cells[i]) continue;
            inside++;
            if (open.Cells[i]) both++;
        }
        return (double)both / inside;
    }
}
