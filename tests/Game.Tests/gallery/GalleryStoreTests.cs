/*
 * Tests the gallery store on a real temporary folder: adding, reopening, loading and exporting
 * signs, and what survives a full disk, damaged files or a hostile index. Most tests write through
 * one store and then open a second one on the same folder, so what they check was read from disk.
 * The picture files and the index are separate, and several tests damage one to see what the other
 * still gives back. Test pictures come from a helper that returns the same pixels for the same
 * arguments.
 */
using Game.Gallery;
using Platform.Content;
using Platform.Rendering;
using Xunit;

namespace Game.Tests.Gallery;

public sealed class GalleryStoreTests : IDisposable
{
    private static readonly DateTime Monday = new(2026, 12, 21, 9, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder. It is only named
    /// here, which means that the store has to create it on the first Add.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "gallery-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Kept_signs_come_back_with_their_details_and_pixels_after_a_restart()
    {
        var first = new GalleryStore(_folder);
        first.Add(Picture(3, 2, 200), level: 4, "LightWood", accuracy: 87, Monday);
        first.Add(Picture(5, 4, 10), level: 5, "DarkWood", accuracy: 42, Monday.AddMinutes(3));

        // A second store on the same folder stands in for the restart, since it knows only what
        // the first one wrote.
        var again = new GalleryStore(_folder);

        Assert.Equal([(4, "LightWood", 87, Monday), (5, "DarkWood", 42, Monday.AddMinutes(3))],
            again.Entries.Select(e => (e.Level, e.Material, e.Accuracy, e.Date)));
        var picture = again.LoadPicture(again.Entries[1])!;
        Assert.Equal((5, 4), (picture.Width, picture.Height));
        Assert.Equal(Picture(5, 4, 10).Pixels, picture.Pixels);
    }

    [Fact]
    public void Two_signs_in_the_same_second_keep_two_pictures()
    {
        var store = new GalleryStore(_folder);
        // Level and second are both part of a picture's file name, so these two signs would
        // collide if the store did not tell them apart in some other way.
        var a = store.Add(Picture(2, 2, 1), 7, "Marble", 60, Monday)!;
        var b = store.Add(Picture(2, 2, 2), 7, "Marble", 61, Monday)!;

        Assert.NotEqual(a.Picture, b.Picture);
        Assert.Equal(2, new GalleryStore(_folder).Entries.Count);
    }

    public static TheoryData<long, bool> FullDisks => new()
    {
        // budget in bytes for the writes of the second sign, and whether its picture fits
        { 0, false },
        { 20, false },
        { 100_000, true }, // the picture fits, the index does not
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public void A_full_disk_loses_nothing_already_kept_and_leaves_no_half_files(long budget, bool pictureFits)
    {
        // Kept with an unlimited disk, so that there is an earlier sign and a good index to lose.
        new GalleryStore(_folder).Add(Picture(4, 4, 50), 1, "LightWood", 90, Monday);
        var before = File.ReadAllBytes(Path.Combine(_folder, GalleryStore.IndexName));
        long left = budget;
        // The store passes each file stream it writes through this function. The first call, for
        // the picture, gets the whole budget and sets left to 0, so the index gets nothing. With
        // 100_000 the picture fits, as 64 x 64 pixels are 16,384 bytes raw, and the index then
        // fails; with 0 or 20 the picture itself fails.
        var full = new GalleryStore(_folder, s =>
        {
            var limited = new DiskFullStream(s, left);
            // The picture is written first; whatever it used is gone for the index.
            left = 0;
            return limited;
        });

        var added = full.Add(Picture(64, 64, 99), 2, "DarkWood", 70, Monday.AddHours(1));

        // Add returns null only when the picture could not be kept; a failed index write alone
        // still returns the entry.
        Assert.Equal(pictureFits, added != null);
        Assert.Empty(Directory.EnumerateFiles(_folder, "*.tmp-*"));
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_folder, GalleryStore.IndexName)));
        var reopened = new GalleryStore(_folder).Entries;
        Assert.Equal((1, "LightWood", 90), (reopened[0].Level, reopened[0].Material, reopened[0].Accuracy));
        // A picture whose index row was lost still shows, with the level and date of its name.
        Assert.Equal(pictureFits ? [1, 2] : [1], reopened.Select(e => e.Level));
        // The file name holds the time to the second, and 10:30:00 has no fraction, so the date
        // comes back exactly.
        if (pictureFits) Assert.Equal(Monday.AddHours(1), reopened[1].Date);
    }

    /// <summary>
    /// The truncated case keeps 40 bytes: the 8-byte signature and the 25-byte header chunk are
    /// whole, and the file ends 7 bytes into the next chunk. A check of the header alone would
    /// therefore accept it.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures => new()
    {
        { "garbage", "not a png at all"u8.ToArray() },
        { "truncated", [.. PngEncoder.Encode(Picture(16, 16, 5)).Take(40)] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_corrupt_picture_is_skipped_and_the_rest_still_open_and_export(string _, byte[] bytes)
    {
        var store = new GalleryStore(_folder);
        var bad = store.Add(Picture(2, 2, 1), 1, "LightWood", 80, Monday)!;
        var good = store.Add(Picture(2, 2, 2), 2, "LightWood", 81, Monday.AddDays(1))!;
        File.WriteAllBytes(Path.Combine(_folder, bad.Picture), bytes);
        var exports = Path.Combine(_folder, "out");

        var reopened = new GalleryStore(_folder);

        Assert.Null(reopened.LoadPicture(bad));
        // A plain file copy would succeed here, so a null result requires Export to check the
        // picture's bytes first.
        Assert.Null(reopened.Export(bad, exports));
        Assert.False(File.Exists(Path.Combine(exports, bad.Picture)));
        Assert.NotNull(reopened.LoadPicture(good));
        Assert.NotNull(reopened.Export(good, exports));
    }

    [Fact]
    public void A_corrupt_index_is_kept_aside_and_rebuilt_from_the_pictures_it_names_safely()
    {
        var store = new GalleryStore(_folder);
        var kept = store.Add(Picture(2, 2, 1), 12, "Copper", 77, Monday)!;
        // The JSON is cut off, so the index cannot be parsed as a whole, and the path it names
        // points outside the gallery and must not be followed.
        File.WriteAllText(Path.Combine(_folder, GalleryStore.IndexName), "[{\"picture\": \"../../save.dat\"");
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a sign");

        var reopened = new GalleryStore(_folder).Entries;

        // The single entry shows that notes.txt was not taken for a sign. Level and date come from
        // the picture's name; material and accuracy are not compared.
        var only = Assert.Single(reopened);
        Assert.Equal((kept.Picture, 12, Monday), (only.Picture, only.Level, only.Date));
        Assert.True(File.Exists(Path.Combine(_folder, GalleryStore.IndexName + ".bad-1")));
    }

    [Fact]
    public void Index_rows_naming_files_outside_the_gallery_are_ignored()
    {
        // This file exists and is named like a real sign, so its row can only be refused for where
        // it lies, not for a missing file or an odd name.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_folder)!, "sign-20261221-093000-L0001.png"), "x");
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, GalleryStore.IndexName),
            """[{"picture":"../sign-20261221-093000-L0001.png","level":1},{"picture":"/etc/passwd","level":2}]""");

        Assert.Empty(new GalleryStore(_folder).Entries);
    }

    [Fact]
    public void Export_writes_a_png_that_reads_back_as_the_sign_into_a_new_folder()
    {
        var store = new GalleryStore(_folder);
        var entry = store.Add(Picture(6, 3, 120), 9, "LightSteel", 95, Monday)!;
        // Neither folder exists yet, so Export has to create both levels.
        var target = Path.Combine(_folder, "exports", "deeper");

        var path = store.Export(entry, target)!;

        Assert.Equal(Path.Combine(target, entry.Picture), path);
        // Compares decoded pixels rather than file bytes, so the test does not depend on how the
        // PNG was compressed.
        Assert.Equal(Picture(6, 3, 120).Pixels, ResourceStore.DecodePng(File.ReadAllBytes(path), "x").Pixels);
    }

    [Fact]
    public void Export_into_a_folder_that_cannot_be_made_fails_without_throwing()
    {
        var store = new GalleryStore(_folder);
        var entry = store.Add(Picture(2, 2, 1), 1, "LightWood", 50, Monday)!;
        // A plain file where a parent folder is needed makes creating the directory fail.
        var blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "");

        Assert.Null(store.Export(entry, Path.Combine(blocker, "inside")));
    }

    /// <summary>
    /// Pixels depend only on the seed and their position, so a second call gives the expected
    /// picture. The casts wrap: with seed 200, red at i = 8 is 256 and becomes 0. Every third pixel
    /// is half transparent, so lost alpha would show up in a comparison.
    /// </summary>
    private static Texture2D Picture(int w, int h, byte seed)
    {
        var t = new Texture2D(w, h);
        for (int i = 0; i < t.Pixels.Length; i++)
            t.Pixels[i] = new Rgba32((byte)(seed + i * 7), (byte)(i * 13), (byte)(255 - i), (byte)(i % 3 == 0 ? 128 : 255));
        return t;
    }
}
