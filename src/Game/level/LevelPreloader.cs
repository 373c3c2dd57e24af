using Platform.Content;
using Platform.Hosting;

/// <summary>
/// Prepares a level's assets on a worker thread ahead of its scene: during the opening's wait and
/// while the end card shows. The scene then takes them at once, or waits for the work still under
/// way, or (nothing begun, e.g. a level started directly) prepares them itself. One level is kept:
/// the one begun or taken last, so a retry of the same level costs nothing. The first one begun also
/// warms up the cutting and painting code and reads the textures every level shares.
/// </summary>
public static class LevelPreloader
{
    private static readonly object Gate = new();
    private static (ResourceStore store, LevelCycle cycle, int unlock)? _key;
    private static Task<LevelAssets>? _work;
    private static bool _warmedUp;

    /// <summary>Starts preparing a level unless that very level is already prepared or under way.</summary>
    public static void Begin(ResourceStore store, LevelCycle cycle, int unlockCount)
    {
        lock (Gate)
        {
            if (!_warmedUp)
            {
                // Once a process: code the first cut and stroke would compile, and the textures every scene reads.
                _warmedUp = true;
                Task.Run(() =>
                {
                    WarmUpCode();
                    // The board's two painted faces and one undo point of the first level.
                    Platform.Painting.PaintReserve.Make(Game.Scenes.PaintingRig.DefaultTextureSize, Game.Scenes.PaintingRig.DefaultTextureSize, textures: 2, undoPoints: 1);
                    foreach (var texture in Game.Scenes.GameScene.SharedTextures) store.LoadTexture(texture);
                });
            }
            if (Holds(store, cycle, unlockCount)) return;
            _key = (store, cycle, unlockCount);
            _work = Task.Run(() =>
            {
                // Asked for each level, the shared textures stay cached, and come back here, not in a scene build.
                foreach (var texture in Game.Scenes.GameScene.SharedTextures) store.LoadTexture(texture);
                return LevelResources.Prepare(store, cycle, unlockCount);
            });
        }
    }

    /// <summary>The level's assets: the prepared ones, or prepared now. Content errors surface here.</summary>
    public static LevelAssets Take(ResourceStore store, LevelCycle cycle, int unlockCount)
    {
        Task<LevelAssets>? work;
        lock (Gate) work = Holds(store, cycle, unlockCount) ? _work : null;
        if (work != null) return work.GetAwaiter().GetResult();
        var assets = LevelResources.Prepare(store, cycle, unlockCount);
        lock (Gate)
        {
            _key = (store, cycle, unlockCount);
            _work = Task.FromResult(assets);
        }
        return assets;
    }

    /// <summary>
    /// What the first level would otherwise compile or bind on the main thread: the cut and paint
    /// paths run once on a fixture. (Readying every method of the game and the engine as well was
    /// tried: on a quiet machine it made the load frame and the later cuts slower, not faster.)
    /// </summary>
    public static void WarmUpCode() => CodeWarmUp.Run();

    /// <summary>Forgets the kept level (tests that change content under the same names).</summary>
    public static void Forget()
    {
        lock (Gate)
        {
            _key = null;
            _work = null;
        }
    }

    private static bool Holds(ResourceStore store, LevelCycle cycle, int unlockCount) =>
        _key is { } k && ReferenceEquals(k.store, store) && k.cycle == cycle && k.unlock == unlockCount;
}
