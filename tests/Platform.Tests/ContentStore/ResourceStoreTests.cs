/*
 * Loads textures, sprites, materials and texture regions from a temporary folder and checks what
 * ResourceStore caches and when it lets go. Most tests start from StoreWithSheet, which writes a
 * small sheet and its sprite list and opens a store on them. Release drops one resource by name,
 * while ReleaseUnasked ends a round and drops whatever was not asked for since the round before.
 */
using Platform.Content;
using Platform.Rendering;
using Platform.Tests.Storage;
using StbImageWriteSharp;

namespace Platform.Tests.ContentStore;

public sealed class ResourceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private ResourceStore StoreWithSheet()
    {
        var rgba = new byte[8 * 4 * 4];
        // Neighbouring texels start 28 apart modulo 256, so all 32 differ and a shifted region
        // cannot match by chance.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 7);
        using (var png = File.Create(_folder.File("Sheet.png")))
            new ImageWriter().WritePng(rgba, 8, 4, ColorComponents.RedGreenBlueAlpha, png);
        File.WriteAllText(_folder.File("Sheet.sprites.json"),
            """{ "sprites": [ { "name": "a", "x": 0, "y": 0, "width": 4, "height": 4 }, { "name": "b", "x": 4, "y": 0, "width": 4, "height": 4 } ] }""");
        return new ResourceStore(_folder.Path);
    }

    [Fact]
    public void Threads_loading_the_same_sheet_at_once_all_get_the_one_cached_copy()
    {
        var store = StoreWithSheet();
        const int threads = 12;
        // The barrier holds the threads until all 12 are ready, so their loads overlap as far as
        // possible.
        var start = new Barrier(threads);
        var textures = new Texture2D?[threads];
        var sprites = new Sprite[]?[threads];

        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            sprites[i] = store.LoadAllSprites("Sheet");
            textures[i] = store.LoadTexture("Sheet");
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        // One shared copy is required, not equal ones: two threads that both decoded the sheet
        // would fail here.
        Assert.All(textures, t => Assert.Same(textures[0], t));
        Assert.All(sprites, s => Assert.Same(sprites[0], s));
        // Sprites and the texture loaded by name must lead to the same object, whichever was
        // loaded first.
        Assert.All(sprites[0]!, s => Assert.Same(textures[0], s.Texture));
    }

    [Fact]
    public void Release_forgets_the_sheet_and_its_sprites_so_the_next_load_reads_the_files_again()
    {
        var store = StoreWithSheet();
        var before = store.LoadAllSprites("Sheet")!;

        Assert.True(store.Release("Sheet"));

        Assert.False(store.IsCached("Sheet.png"));
        Assert.False(store.IsCached("Sheet.sprites.json"));
        var after = store.LoadAllSprites("Sheet")!;
        // The old sprites keep their texture after the release, so the new load has to produce a
        // different object with the same pixels.
        Assert.NotSame(before[0].Texture, after[0].Texture);
        Assert.Same(store.LoadTexture("Sheet"), after[1].Texture);
        Assert.Equal(before[1].Texture.Pixels, after[1].Texture.Pixels);
        // The result tells whether there was anything to release.
        Assert.False(store.Release("Missing"));
    }

    [Fact]
    public void Ending_a_round_drops_what_it_did_not_ask_for_and_keeps_what_it_did()
    {
        var store = StoreWithSheet();
        File.Copy(_folder.File("Sheet.png"), _folder.File("Unlock.png"));
        File.WriteAllText(_folder.File("Board.mat.json"), """{ "textures": { "_Albedo": "Sheet" } }""");
        var board = store.LoadMaterial("Board")!;
        var unlock = store.LoadTexture("Unlock");
        // Everything was loaded in this first round, so nothing goes. The call also starts the
        // next round.
        Assert.Equal(0, store.ReleaseUnasked());

        // The next round asks for the board alone: its texture stays with it, the unlock picture goes.
        Assert.Same(board, store.LoadMaterial("Board"));
        // Only the picture is counted. The sheet was not asked for by name but stays because the
        // board's material uses it.
        Assert.Equal(1, store.ReleaseUnasked());
        Assert.False(store.IsCached("Unlock.png"));
        Assert.True(store.IsCached("Sheet.png"));
        Assert.Same(board.GetTexture("_Albedo"), store.LoadTexture("Sheet"));
        Assert.NotSame(unlock, store.LoadTexture("Unlock"));

        // That round asked for the sheet and the picture but not the board; the next asks for nothing.
        Assert.Equal(1, store.ReleaseUnasked());
        Assert.False(store.IsCached("Board.mat.json"));
        // Nothing was asked for in this round, and with the board gone nothing else holds the
        // sheet, so the sheet and the picture both go.
        Assert.Equal(2, store.ReleaseUnasked());
        Assert.False(store.IsCached("Sheet.png"));
    }

    [Theory]
    [InlineData(0, 0, 8, 4)]
    [InlineData(5, 1, 3, 2)]
    [InlineData(0, 3, 1, 1)]
    public void A_region_read_from_the_file_matches_those_texels_of_the_whole_texture(int x, int y, int w, int h)
    {
        var store = StoreWithSheet();

        var region = store.LoadTextureRegion("Sheet", new RectInt(x, y, w, h), "cell")!;

        Assert.Equal(store.LoadTexture("Sheet")!.GetPixels(x, y, w, h), region.Pixels);
        Assert.Equal((w, h, "cell"), (region.Width, region.Height, region.Name));
        // The comparison above cached the whole sheet. It is released first so that the check
        // below shows whether reading a region caches the file by itself.
        store.Release("Sheet");
        store.LoadTextureRegion("Sheet", new RectInt(x, y, w, h), "cell");
        Assert.False(store.IsCached("Sheet.png"));
    }

    [Fact]
    public void A_region_outside_the_picture_is_an_error_and_a_missing_file_gives_null()
    {
        var store = StoreWithSheet();

        // 6 + 4 reaches column 10 of a sheet 8 wide. The message has to name the file, not just
        // the rectangle.
        Assert.Contains("Sheet.png", Assert.Throws<ContentFileException>(() => store.LoadTextureRegion("Sheet", new RectInt(6, 0, 4, 4), "cell")).Message, StringComparison.Ordinal);
        Assert.Null(store.LoadTextureRegion("Missing", new RectInt(0, 0, 1, 1), "cell"));
    }

    [Fact]
    public void A_malformed_file_fails_every_load_until_it_is_mended()
    {
        var store = new ResourceStore(_folder.Path);
        File.WriteAllText(_folder.File("Bad.mat.json"), "{ not json");

        Assert.ThrowsAny<Exception>(() => store.LoadMaterial("Bad"));
        // The second failure shows that the first left no empty or half-built entry in the cache.
        Assert.ThrowsAny<Exception>(() => store.LoadMaterial("Bad"));
        File.WriteAllText(_folder.File("Bad.mat.json"), """{ "name": "Mended" }""");
        // The same store has to pick up the mended file without a release in between.
        Assert.Equal("Mended", store.LoadMaterial("Bad")!.Name);
    }
}
