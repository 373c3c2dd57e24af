/*
 * Checks that a level's content is handed over as three 320x320 cells and a board material,
 * without keeping the large sheets they were cut from. Begin starts the preparation for a store, a
 * level and an unlock count; Take returns the result, works without a Begin, and prepares anew
 * when the level or unlock count differs. That the sheets are gone is shown in three ways: by the
 * store's cache, by a weak reference and by the bytes allocated.
 */
using System.Runtime.CompilerServices;
using Platform.Content;

namespace Game.Tests.Level;

/// <summary>A level's content prepared ahead of its scene, kept as cells without the sheets.</summary>
public class LevelPreloaderTests
{
    // A store of its own, so no other test's cached sheets are counted.
    private readonly ResourceStore _store = new(ResourceStore.Default.Root);

    [Theory]
    [InlineData(5, 2)]   // folder 1, two stencils
    [InlineData(33, 4)]  // folder 2
    public void Begun_level_is_taken_as_cut_cells_and_the_store_keeps_no_sheet(int level, int unlock)
    {
        var cycle = LevelCycle.FromSavedLevel(level);

        LevelPreloader.Begin(_store, cycle, unlock);
        var assets = LevelPreloader.Take(_store, cycle, unlock);

        // Asking again for the same level and unlock count gives the kept object, not a second
        // preparation.
        Assert.Same(assets, LevelPreloader.Take(_store, cycle, unlock));
        Assert.Same(_store.LoadMaterial("Mats/" + unlock), assets.Board);
        // Has to come before the Sheet call below, which loads a whole sheet through the same
        // store.
        for (int sheet = 1; sheet <= 3; sheet++)
            Assert.False(_store.IsCached($"Levels/{cycle.Folder}/Stencil_{sheet}.png"), $"sheet {sheet} still cached");
        var rect = assets.CellRect;
        var sheet2 = LevelResources.Sheet(_store, cycle, 2);
        // The cell must match the same rectangle of the whole sheet texel for texel, which would
        // expose a shifted or flipped cut.
        Assert.Equal(sheet2.GetPixels((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height), assets.Cell2.Pixels);
        Assert.Equal((320, 320), (assets.Cell3.Width, assets.Cell3.Height));
        Assert.Contains(assets.Cell3.Pixels, p => p.A == 255);
    }

    [Fact]
    public void A_kept_level_lets_its_whole_sheet_go()
    {
        var sheet = TakeLevelWatchingItsFirstSheet(LevelCycle.FromSavedLevel(9));

        // Objects with finalizers survive the first collection; once those have run, the second
        // can free them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(sheet.IsAlive, "the kept level still refers to its 2240x1280 sheet");
    }

    // Out of line, so no local of the caller holds the sheet while it is collected.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference TakeLevelWatchingItsFirstSheet(LevelCycle cycle)
    {
        // Only the weak reference leaves this method, so whatever keeps the sheet alive afterwards
        // is the store or the preloader.
        var sheet = new WeakReference(LevelResources.Sheet(_store, cycle, 1));
        var assets = LevelPreloader.Take(_store, cycle, 3);
        Assert.Equal(320, assets.Cell1.Width);
        return sheet;
    }

    [Fact]
    public void Preparing_a_level_allocates_its_cells_not_its_sheets()
    {
        var cycle = LevelCycle.FromSavedLevel(40);
        _store.LoadMaterial("Mats/5");
        // A first run takes the one-off costs, and the material is loaded beforehand, so the
        // measured run counts little besides the cells.
        LevelResources.Prepare(_store, cycle, 5);  // code paths warm

        // Counts this thread only, so tests running in parallel do not add to the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var assets = LevelResources.Prepare(_store, cycle, 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Three 320x320 cells are 1.2 MB; one whole 2240x1280 sheet decoded is 11 MB or more.
        Assert.True(allocated < 3_000_000, $"{allocated / 1e6:F1} MB allocated");
        Assert.Contains(assets.Cell2.Pixels, p => p.A != 0);
    }

    [Fact]
    public void Another_level_or_unlock_count_is_prepared_anew()
    {
        var first = LevelPreloader.Take(_store, LevelCycle.FromSavedLevel(7), 1);

        // One input changes at a time: first the unlock count on level 7, then the level with the
        // count left at 2.
        var otherUnlock = LevelPreloader.Take(_store, LevelCycle.FromSavedLevel(7), 2);
        var otherLevel = LevelPreloader.Take(_store, LevelCycle.FromSavedLevel(8), 2);

        Assert.NotSame(first.Board, otherUnlock.Board);
        Assert.NotSame(otherUnlock.Cell1, otherLevel.Cell1);
        Assert.NotEqual(otherUnlock.Cell3.Pixels, otherLevel.Cell3.Pixels);
    }

    [Fact]
    public void Missing_content_fails_when_the_level_is_taken()
    {
        // The new GUID makes a folder that does not exist, so every lookup in this store fails.
        var empty = new ResourceStore(Path.Combine(Path.GetTempPath(), "signsmith-no-content-" + Guid.NewGuid().ToString("N")));
        var cycle = LevelCycle.FromSavedLevel(3);

        // Must not throw; the failure is held until Take, where it comes out as a ContentException
        // itself, since Assert.Throws accepts no wrapper type.
        LevelPreloader.Begin(empty, cycle, 1);

        var e = Assert.Throws<ContentException>(() => LevelPreloader.Take(empty, cycle, 1));
        Assert.Contains("Mats/1", e.Message, StringComparison.Ordinal);
    }
}
