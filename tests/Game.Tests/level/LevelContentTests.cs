/*
 * Reads the real resource store and checks that it holds what the game asks for: a stencil cell in
 * three sheets for each level, the board materials by unlock number, and the audio clips.
 * LevelResources.StencilCell gives the rectangle of a level's cell, and Cell cuts that same
 * rectangle out of whichever sheet it gets. The failing lookups matter too, since their messages
 * must tell which resource is missing.
 */
using Game.Audio;
using Platform.Audio;
using Platform.Content;
using Platform.Rendering;

namespace Game.Tests.Level;

/// <summary>The committed content has what every level and the audio table ask for.</summary>
public class LevelContentTests
{
    private static readonly ResourceStore Store = ResourceStore.Default;

    /// <summary>
    /// Gives one theory row per level from 1 to LevelCount, so a gap in the content shows up as a
    /// failure of that very level.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= LevelCycle.LevelCount; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_level_finds_its_cell_in_all_three_sheets(int level)
    {
        var cycle = LevelCycle.FromSavedLevel(level);
        var (_, rect, _) = LevelResources.StencilCell(Store, cycle);
        for (int sheet = 1; sheet <= 3; sheet++)
            Assert.Equal((int)rect.Width * (int)rect.Height, Cell(LevelResources.Sheet(Store, cycle, sheet), rect).Length);
        // The third sheet holds the sign's outline: some texel must be solid, and the first one of
        // the bottom row see-through, or the shape would not stand free in its cell.
        var silhouette = Cell(LevelResources.Sheet(Store, cycle, 3), rect);
        Assert.Contains(silhouette, p => p.A == 255);
        Assert.Equal(0, silhouette[0].A);
    }

    // The cell's texels of a whole sheet, bottom row first; a rectangle off the sheet throws.
    private static Rgba32[] Cell(Texture2D sheet, RectF r) => sheet.GetPixels((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);

    [Fact]
    public void Two_stencil_levels_are_spread_over_both_folders_and_have_a_blue_pattern()
    {
        // Numbers 1 to LevelCount are exactly one round of the cycle, so no level is counted
        // twice.
        var blue = Enumerable.Range(1, LevelCycle.LevelCount)
            .Select(LevelCycle.FromSavedLevel)
            .Where(c => LevelResources.StencilCell(Store, c).hasBlueChannel)
            .ToList();
        Assert.True(blue.Count >= 8, $"{blue.Count} two-stencil levels");
        Assert.Contains(blue, c => c.Folder == 1);
        Assert.Contains(blue, c => c.Folder == 2);
        foreach (var c in blue)
        {
            var (_, rect, _) = LevelResources.StencilCell(Store, c);
            // The flag alone is not enough: the first sheet must have at least one texel in the
            // cell with blue above half.
            Assert.Contains(Cell(LevelResources.Sheet(Store, c, 1), rect), p => p.B > 128);
        }
    }

    [Theory]
    [InlineData(1, "LightWood")]
    [InlineData(2, "DarkWood")]
    [InlineData(3, "LightSteel")]
    [InlineData(4, "Marble")]
    [InlineData(5, "Copper")]
    [InlineData(6, "PinkMarble")]
    [InlineData(7, "RedWood")]
    [InlineData(8, "DarkMetal")]
    public void Board_materials_load_in_unlock_order(int unlock, string name)
    {
        var m = LevelResources.BoardMaterial(Store, unlock, 1);
        Assert.Equal(name, m.Name);
        Assert.NotNull(m.GetTexture("_Albedo"));
        // Pictures are required for unlocks 1 to 7 only; the eighth material is checked without
        // one.
        if (unlock <= 7) Assert.NotNull(Store.LoadTexture("UnlockedItems/" + unlock));
    }

    [Fact]
    public void Missing_content_names_the_resource_and_the_level()
    {
        // 9 is one past the last board material; 12 is the level, passed so that the message can
        // name it.
        var e = Assert.Throws<ContentException>(() => LevelResources.BoardMaterial(Store, 9, 12));
        Assert.Contains("Mats/9", e.Message);
        Assert.Contains("Level 12", e.Message);
        // FromCycleLevel does not wrap, so with 28 levels to a folder 90 falls into folder 4: 89 /
        // 28 = 3, plus 1.
        var sheet = Assert.Throws<ContentException>(() => LevelResources.StencilCell(Store, LevelCycle.FromCycleLevel(90)));
        Assert.Contains("Levels/4/Stencil_1", sheet.Message);
    }

    [Fact]
    public void Every_clip_of_the_audio_table_loads()
    {
        foreach (var (_, clip, _, _) in AudioSetup.Rows)
            Assert.NotNull(AudioClips.Load(Store, clip));
        // These clips are reached through constants of their own, so the loop over Rows does not
        // vouch for them.
        foreach (var clip in new[] { AudioSetup.DrillLoopClip, AudioSetup.RollerLoopClip, AudioSetup.SprayLoopClip, AudioSetup.WinClip, AudioSetup.BreakClip, AudioSetup.PositiveClip })
            Assert.NotNull(AudioClips.Load(Store, clip));
    }
}
