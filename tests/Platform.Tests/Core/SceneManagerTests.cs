/*
 * Checks scene registration, immediate, deferred, additive and async loading, and the order of the
 * scene events. RegisterProbeScene registers build callbacks whose probes write into one shared
 * log, so tests can read which objects came to life or were destroyed, and when. LoadNow switches
 * before it returns, while LoadScene and LoadSceneAsync need the HeadlessHost to step frames.
 * Object and component counts at the end show whether anything of an old scene was left behind.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class SceneManagerTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    private Engine Engine => host.Engine;
    private SceneManager Scenes => Engine.Scenes;

    /// <summary>Registers a scene with one root object "{name}Root" holding a probe "{name}" and a child.</summary>
    private int RegisterProbeScene(string name) => Scenes.Register(name, _ =>
    {
        var root = new SceneObject(name + "Root");
        root.AddComponent(new Probe(log, name));
        new SceneObject(name + "Child", root.Transform).AddComponent(new Probe(log, name + "Child"));
    });

    [Fact]
    public void Registration_gives_build_indexes_in_order_and_rejects_unknown_or_repeated_names()
    {
        Assert.Equal(0, RegisterProbeScene("A"));
        Assert.Equal(1, RegisterProbeScene("B"));

        Assert.Equal((1, "A", 2), (Scenes.IndexOf("B"), Scenes.NameOf(0), Scenes.RegisteredCount));
        // The name is already taken, so Register must throw rather than replace the first build
        // callback.
        Assert.Throws<InvalidOperationException>(() => RegisterProbeScene("A"));
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadNow("Missing"));
        Assert.Throws<InvalidOperationException>(() => Scenes.LoadSceneAsync("Missing"));
    }

    [Fact]
    public void LoadScene_switches_at_the_end_of_the_frame_and_keeps_only_persistent_objects()
    {
        RegisterProbeScene("A");
        RegisterProbeScene("B");
        Scenes.LoadNow("A");
        var kept = new SceneObject("kept");
        _ = new SceneObject("keptChild", kept.Transform);
        // Marking the root is enough: its child must survive the switch along with it.
        SceneObject.DontDestroyOnLoad(kept);
        var doomed = SceneObject.Find("ARoot")!;
        var probe = (Probe)new SceneObject("switcher").AddComponent(new Probe(log, "switcher"));
        probe.Updating = _ =>
        {
            // The load is asked for during the second frame, which is why two steps follow. It
            // must not take effect inside the update that asks for it.
            if (Time.FrameCount != 2) return;
            Scenes.LoadScene(1);
            Assert.Equal("A", Scenes.ActiveScene.Name); // not yet
        };
        host.Step();
        host.Step();

        Assert.Equal(("B", 1), (Scenes.ActiveScene.Name, Scenes.ActiveScene.BuildIndex));
        Assert.True(doomed.IsDestroyed);
        Assert.Null(SceneObject.Find("ARoot"));
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.NotNull(SceneObject.Find("kept/keptChild"));
        Assert.Contains("A:destroy", log);
        // B comes to life at the end of the frame, so it has been created and enabled but has not
        // yet had a start or update.
        Assert.Equal(["B:create", "B:enable"], log.Where(l => l.StartsWith("B:", StringComparison.Ordinal)));
        Assert.Equal(4, Engine.ObjectCount); // B's two, kept and its child
        // Only B's two probes count: the switcher went with A, and the kept objects' transforms
        // are not included in this number.
        Assert.Equal(2, Engine.ComponentCount);
    }

    [Fact]
    public void Reloading_the_active_scene_by_its_build_index_rebuilds_it()
    {
        RegisterProbeScene("A");
        var first = Scenes.LoadNow("A");
        var oldRoot = SceneObject.Find("ARoot")!;

        // Loading by index is deferred as well, so the old scene and its root stay until the step
        // below. A reload makes a new Scene instance instead of refilling the old one.
        Scenes.LoadScene(Scenes.ActiveScene.BuildIndex);
        host.Step();

        Assert.NotSame(first, Scenes.ActiveScene);
        Assert.False(first.IsLoaded);
        Assert.True(oldRoot.IsDestroyed);
        Assert.NotSame(oldRoot, SceneObject.Find("ARoot"));
        Assert.Equal((2, 2), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void Objects_spawned_by_OnDestroy_while_a_scene_unloads_go_with_it()
    {
        // The probe spawns an object while its own scene is being torn down, after the unload has
        // begun. That late object must not leak into B.
        Scenes.Register("A", scene => new SceneObject("x").AddComponent(new Probe(log, "x") { Destroying = p => _ = new SceneObject("spawned") }));
        RegisterProbeScene("B");
        Scenes.LoadNow("A");

        Scenes.LoadNow("B");

        Assert.Contains("x:destroy", log);
        // The log entry above is written just before the callback runs, so this null means the
        // object was spawned and removed, not that it was never made.
        Assert.Null(Engine.FindObject("spawned"));
        Assert.Equal((2, 2), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void Async_load_reports_progress_holds_at_0_9_and_activates_at_the_end_of_an_allowed_frame()
    {
        RegisterProbeScene("A");
        RegisterProbeScene("B");
        Scenes.LoadNow("A");
        var op = Scenes.LoadSceneAsync("B");
        // With activation held back, loading goes on but stops at 0.9 and the old scene stays
        // active.
        op.AllowSceneActivation = false;
        int completions = 0;
        op.Completed += o => { completions++; Assert.Equal("B", Scenes.ActiveScene.Name); };
        var progress = new List<float>();

        for (int i = 0; i < 10; i++)
        {
            // Read before each step, so the list starts with the progress before any frame has
            // run.
            progress.Add(op.Progress);
            host.Step();
        }
        Assert.Contains(progress, p => p is > 0f and < 0.9f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("A", Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        var seenInFrame = new List<string>();
        // Draw is raised inside the frame, so it records which scene was still active before the
        // switch at its end.
        Engine.Draw += () => seenInFrame.Add(Scenes.ActiveScene.Name);
        host.Step();

        Assert.Equal(["A"], seenInFrame); // activation waits for the end of the frame
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("B", Scenes.ActiveScene.Name);
        // Further frames prove that completion is reported once and not repeated.
        host.RunFrames(3);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Async_load_left_allowed_takes_more_than_one_frame()
    {
        RegisterProbeScene("B");
        var op = Scenes.LoadSceneAsync("B");

        int frames = 0;
        // The limit of 10 keeps a load that never finishes from hanging the test run.
        while (!op.IsDone && frames < 10) { host.Step(); frames++; }

        Assert.InRange(frames, 2, 5);
    }

    [Fact]
    public void Scene_built_fires_after_the_build_and_before_any_component_comes_to_life()
    {
        Probe? probe = null;
        Probe? copied = null;
        Scenes.Register("A", _ =>
        {
            probe = (Probe)new SceneObject("root").AddComponent(new Probe(log, "a"));
            var template = new SceneObject("template");
            template.AddComponent(new Probe(log, "t"));
            // The copy is made while the scene is still being built, before the template has come
            // to life. It keeps the id "t" and writes to the same log, hence two entries for each
            // of its moments.
            copied = SceneObject.Instantiate(template).GetComponent<Probe>();
            log.Add("build returns");
        });
        Scenes.SceneBuilt += s => log.Add("built " + s.Name);
        Scenes.SceneActivated += s => log.Add("activated " + s.Name);

        Scenes.LoadNow("A");

        // Creation runs over all three probes before the first enable, and activation is announced
        // only when they are enabled. SceneBuilt handlers therefore see the finished objects
        // before their OnCreate.
        Assert.Equal(["build returns", "built A", "a:create", "t:create", "t:create", "a:enable", "t:enable", "t:enable", "activated A"], log);
        Assert.NotSame(probe, copied);
    }

    [Fact]
    public void Additive_load_keeps_the_loaded_scene_and_finds_objects_in_both()
    {
        RegisterProbeScene("A");
        RegisterProbeScene("B");
        Scenes.LoadNow("A");

        var op = Scenes.LoadSceneAsync("B", LoadSceneMode.Additive);
        host.RunUntil(() => op.IsDone, 10);

        Assert.NotNull(SceneObject.Find("ARoot"));
        Assert.NotNull(SceneObject.Find("BRoot"));
        // The id filter picks the two root probes and leaves out "AChild" and "BChild".
        Assert.Equal(2, Engine.FindObjectsOfType<Probe>().Count(p => p.Id is "A" or "B"));
        Assert.Equal(4, Engine.ObjectCount);
    }
}
