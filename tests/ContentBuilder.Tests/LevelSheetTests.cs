/*
 * Checks the two folders of level sheets, 28 levels in each: sprite tables, image sizes and cell
 * positions. Cell.Of maps a level number to its folder, name and rectangle, and a name ending in b
 * marks a level with a second stencil. SilhouetteTests takes its theory data from Levels, so a
 * change of range there changes what those tests cover too.
 */
using System.Text.Json;
using ContentBuilder.Tests.Support;

namespace ContentBuilder.Tests;

public class LevelSheetTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int level = 1; level <= 56; level++) data.Add(level);
        return data;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Sheet_tables_name_each_index_once_and_agree_with_the_images(int folder)
    {
        var tables = new[] { "Stencil_1", "Stencil_2", "Stencil_3" }
            .Select(s => File.ReadAllText(ContentFolder.PathOf($"Levels/{folder}/{s}.sprites.json"))).ToList();
        // The three tables must be identical text, which is why parsing the first is enough for
        // the rest of the test.
        Assert.All(tables, t => Assert.Equal(tables[0], t));
        var table = JsonDocument.Parse(tables[0]).RootElement;
        int width = table.GetProperty("width").GetInt32(), height = table.GetProperty("height").GetInt32();
        foreach (var sheet in new[] { "Stencil_1", "Stencil_2", "Stencil_3" })
        {
            var image = ContentFolder.Png($"Levels/{folder}/{sheet}.png");
            Assert.Equal((width, height), (image.Width, image.Height));
        }
        var names = table.GetProperty("sprites").EnumerateArray().Select(s => s.GetProperty("name").GetString()!).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // Without the suffix, "12" and "12b" both become 12. Distinct lets such a pair through,
        // but the comparison with 1 to 28 fails on it.
        var indices = names.Select(n => int.Parse(n.TrimEnd('b'), System.Globalization.CultureInfo.InvariantCulture)).Order();
        Assert.Equal(Enumerable.Range(1, 28), indices);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Cell_lies_inside_the_sheet_without_overlapping_another(int level)
    {
        var cell = Cell.Of(level);
        var sheet = ContentFolder.Png($"Levels/{cell.Folder}/Stencil_1.png");
        Assert.InRange(cell.X, 0, sheet.Width - cell.Width);
        Assert.InRange(cell.Y, 0, sheet.Height - cell.Height);
        Assert.Equal((320, 320), (cell.Width, cell.Height));
        // Only levels of the same folder share a sheet: folder 1 runs from 1 to 28, folder 2 from
        // 29 to 56.
        for (int other = (cell.Folder - 1) * 28 + 1; other <= cell.Folder * 28; other++)
        {
            if (other == level) continue;
            var o = Cell.Of(other);
            // Cells overlap only if they do so on both axes. The strict comparisons let them
            // touch: cells at X 0 and X 320, both 320 wide, pass because 320 < 320 is false.
            bool overlap = o.X < cell.X + cell.Width && cell.X < o.X + o.Width && o.Y < cell.Y + cell.Height && cell.Y < o.Y + o.Height;
            Assert.False(overlap, $"cells of levels {level} and {other} overlap");
        }
    }

    [Fact]
    public void At_least_eight_levels_spread_over_both_folders_have_a_second_stencil()
    {
        var second = Enumerable.Range(1, 56).Select(Cell.Of).Where(c => c.Name.EndsWith('b')).ToList();
        Assert.True(second.Count >= 8, $"only {second.Count} two-stencil levels");
        Assert.Contains(second, c => c.Folder == 1);
        Assert.Contains(second, c => c.Folder == 2);
    }
}
