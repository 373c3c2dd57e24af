/*
 * Boots the whole app on a headless host and checks what a start does to the scenes, the log and
 * the data folder. Boot configures an engine and loads the first scene; tests then step frames
 * until the scene they wait for is active. The sandbox supplies the data folder and captures the
 * log, so booting twice in one test acts as a second run over the first run's files. Several tests
 * also hook the scene manager's static callbacks.
 */
using Game.Boot;
using Platform.Core;
using Platform.Hosting;
using Platform.Storage;
using SceneUtils;
using Timer;

namespace Game.Tests.App;

/// <summary>The app as started: Opening with its services, one second, then Game.</summary>
public sealed class AppStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty data
    /// folder, and Dispose removes it afterwards.
    /// </summary>
    private readonly AppSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// The engine is configured before the first scene loads, so the scene starts with its services
    /// in place. No frame is stepped here, which lets callers time the first one.
    /// </summary>
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost();
        GameBoot.Configure(host.Engine);
        host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
        return host;
    }

    [Fact]
    public void First_run_makes_a_new_record_and_loads_the_game_one_second_after_the_first_frame()
    {
        var host = Boot();
        host.Step();
        float firstFrame = host.Engine.Clock.GameTime;
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200));
        float loadedAt = host.Engine.Scenes.ActiveScene.LoadedAt;
        // Frames are discrete, so the load may come a little late but never early: the window is
        // one second plus at most four frames.
        Assert.InRange(loadedAt - firstFrame, 1f, 1f + 4 * host.FrameTime);

        Assert.Equal(159, new FileInfo(_sandbox.SavePath).Length);
        var prefs = new Preferences(Path.Combine(_sandbox.Folder, Preferences.FileName));
        Assert.Equal([1, 1, 1], new[] { prefs.GetInt("UserContent"), prefs.GetInt("NewUI"), prefs.GetInt("AppLoading") });

        string[] expected =
        [
            "[Game.Managers.UserDataManager] => UserData Manager created!",
            "[Tovin.Utils.PrefsManager] => Delete user prefs",
            "[Tovin.Utils.PrefsManager] => Save user data to local storage",
            "Loading Scene => Game",
        ];
        var infos = _sandbox.Messages(LogLevel.Info).ToList();
        // Starting at -1 makes the first search begin at index 0. Each later search begins just
        // after the previous match, so other messages may lie between. A missing line gives -1,
        // which is never greater than at, and so fails the assertion.
        int at = -1;
        foreach (var line in expected)
        {
            int next = infos.FindIndex(at + 1, m => m == line);
            Assert.True(next > at, $"'{line}' missing or out of order in:\n{string.Join("\n", infos)}");
            at = next;
        }
        Assert.Empty(_sandbox.Messages(LogLevel.Error));
    }

    [Fact]
    public void Second_run_reads_the_record_and_writes_nothing_during_start()
    {
        var first = Boot();
        first.RunUntil(() => first.Engine.Scenes.ActiveScene.Name == "Game", 200);
        var bytes = File.ReadAllBytes(_sandbox.SavePath);
        // Kept along with the bytes, because rewriting an identical record would leave the
        // contents equal and only the time would show it.
        var written = File.GetLastWriteTimeUtc(_sandbox.SavePath);
        // Drops the first run's messages, among them its own "Save user data" line, which would
        // break the check below.
        _sandbox.Log.Clear();

        var second = Boot();
        second.RunUntil(() => second.Engine.Scenes.ActiveScene.Name == "Game", 200);
        Assert.Contains("[Tovin.Utils.PrefsManager] => Load user data from storage", _sandbox.Messages(LogLevel.Info));
        Assert.DoesNotContain(_sandbox.Messages(LogLevel.Info), m => m.Contains("Save user data", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(_sandbox.SavePath));
        Assert.Equal(written, File.GetLastWriteTimeUtc(_sandbox.SavePath));
    }

    [Fact]
    public void Load_of_None_only_logs()
    {
        var host = Boot();
        LumoraScene? started = null;
        // Stays null unless a load really begins, which separates the logged request from an
        // actual load.
        LumoraSceneManager.OnSceneLoadStarted = s => started = s;
        LumoraSceneManager.LoadScene(LumoraScene.None);
        host.RunFrames(3);
        Assert.Contains("Loading Scene => None", _sandbox.Messages(LogLevel.Info));
        Assert.Null(started);
        Assert.Equal("Opening", host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Routine_host_is_one_object_that_survives_loads()
    {
        var host = Boot();
        var a = LumoraCouroutine.Instance;
        Assert.Same(a, LumoraCouroutine.Instance);
        Assert.Equal("LumoraCoroutine", a.Name);
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        // Checked after the change of scene: the object must outlive the scene it was made in.
        Assert.False(a.IsDestroyed);
        Assert.Same(a, LumoraCouroutine.Instance);
    }

    [Fact]
    public void Load_progress_rises_to_45_then_reports_one_value_from_90_to_99()
    {
        var host = Boot();
        var seen = new List<float>();
        // Waits until shortly before the one-second delay ends, so the callback is in place before
        // the game scene loads.
        host.RunUntil(() => host.Engine.Clock.TimeSinceSceneLoad > 0.9f, 200);
        LumoraSceneManager.OnProgressChangedCallback = seen.Add;
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        // Comes first because the check over all values would pass on an empty list, and the last
        // element could not be read.
        Assert.NotEmpty(seen);
        Assert.All(seen.SkipLast(1), v => Assert.InRange(v, 0f, 45f));
        Assert.InRange(seen[^1], 90f, 99f);
        // The final value must be whole, such as 93 and not 93.4.
        Assert.Equal(MathF.Round(seen[^1]), seen[^1]);
    }

    [Fact]
    public void Transition_holds_the_cover_while_loading_and_replaces_earlier_listeners()
    {
        var host = Boot();
        host.RunUntil(() => host.Engine.Scenes.ActiveScene.Name == "Game", 200);
        host.RunFrames(2);
        var transition = SceneTransition.Singleton!;
        bool oldListenerFired = false;
        // Set by plain assignment before the transition starts. It must not fire, which shows that
        // the transition puts its own listener in its place.
        LumoraSceneManager.OnSceneLoadCompleted = _ => oldListenerFired = true;
        var gameBefore = host.Engine.Scenes.ActiveScene;

        transition.TranslateScene(LumoraScene.None);
        transition.TranslateScene(LumoraScene.Game);
        // Compares scene objects, not names, because the reloaded scene is called "Game" as well.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveScene != gameBefore, 120));
        Assert.False(oldListenerFired);
        Assert.Equal("Game", host.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(LumoraScene.Game, transition.targetScene);
        Assert.True(host.RunUntil(() => transition.Animator.IsInState("Idle"), 120));
        // Gives a stray second load time to appear in the log before the count is taken.
        host.RunFrames(60);
        // The subtracted one is the load made by the boot, so two messages in all mean that the
        // two requests above caused a single load.
        Assert.Equal(1, _sandbox.Messages(LogLevel.Info).Count(m => m == "Loading Scene => Game") - 1);
    }
}
