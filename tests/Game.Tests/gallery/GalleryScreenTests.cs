/*
 * Opens the gallery page in a booted game with its decode step replaced by one that the test
 * completes by hand, so the states before and after decoding can be checked without relying on
 * timing. The store gets one good and one damaged picture, the page queues work for both, and the
 * test then runs that work and looks at the cells. A second opening must show the picture again
 * without queuing more work. The sandbox holds the picture folder and collects the log messages.
 */
using Game.Boot;
using Game.Gallery;
using Game.Tests.App;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Gallery;

/// <summary>The gallery page decodes its pictures off the main thread and shows them when ready.</summary>
public sealed class GalleryScreenTests : IDisposable
{
    private static readonly DateTime Monday = new(2026, 12, 21, 9, 30, 0, DateTimeKind.Utc);
    private readonly AppSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Cells_show_blank_cards_until_their_pictures_are_decoded_and_an_unreadable_one_stays_blank_with_a_warning()
    {
        var store = new GalleryStore(Path.Combine(_sandbox.Folder, "pictures"));
        var kept = store.Add(Solid(6, 4), level: 3, "LightWood", 90, Monday)!;
        var broken = store.Add(Solid(6, 4), level: 4, "LightWood", 80, Monday.AddMinutes(1))!;
        // Only the picture file is damaged; its entry stays in the store, so the page still makes
        // a cell for it. Three bytes are shorter than a PNG signature.
        File.WriteAllBytes(Path.Combine(store.Folder, broken.Picture), [1, 2, 3]);

        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow("Opening");
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        host.RunFrames(3);
        var screen = host.Engine.FindObjectOfType<GalleryScreen>()!;
        var pending = new List<(Func<PictureRead> Work, TaskCompletionSource<PictureRead> Done)>();
        // Each request is parked with an unfinished task, so nothing is decoded until the loop
        // below runs the work and sets its result. The replacement has to be in place before Open,
        // which starts the requests.
        screen.Decode = work =>
        {
            var done = new TaskCompletionSource<PictureRead>();
            pending.Add((work, done));
            return done.Task;
        };
        screen.Store = store;

        screen.Open();
        host.RunFrames(2);
        Assert.Equal(2, pending.Count);
        Assert.All(screen.Cells.Take(2), c => Assert.Null(c.Picture.Sprite));

        // The work runs on the test's own thread; the frame after it lets the page pick up the
        // finished tasks.
        foreach (var (work, done) in pending) done.SetResult(work());
        host.RunFrames(1);
        // Newest first: the broken picture is in the first cell.
        Assert.Null(screen.Cells[0].Picture.Sprite);
        Assert.Equal((6, 4), ((int)screen.Cells[1].Picture.Sprite!.Rect.Width, (int)screen.Cells[1].Picture.Sprite!.Rect.Height));
        Assert.Equal(Color.White, screen.Cells[1].Picture.Color);
        Assert.Contains(_sandbox.Messages(LogLevel.Warning), m => m.Contains(broken.Picture, StringComparison.Ordinal));

        screen.Close();
        screen.Open();
        Assert.Equal(2, pending.Count); // decoded once
        Assert.NotNull(screen.Cells[1].Picture.Sprite);
        Assert.Equal(kept.Picture, screen.Cells[1].Picture.Sprite!.Name);
    }

    private static Texture2D Solid(int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(new Rgba32(200, 50, 50, 255));
        return t;
    }
}
