namespace Platform.Core;

/// <summary>How a load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unload every loaded scene (but the persistent one) when the new one activates.</summary>
    Single,

    /// <summary>Keep the loaded scenes.</summary>
    Additive,
}

/// <summary>
/// Scenes registered by name (build index = registration order) and built in code; loads
/// replace all objects except those kept across loads. Asynchronous loads report progress and
/// activate at the end of a frame; an immediate load happens at the end of the current frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string name, Action<Scene> build)> _registry = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<AsyncLoad> _pending = [];
    private Scene? _building;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene whose objects survive loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The active scene; new objects go here.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Number of registered scenes.</summary>
    public int RegisteredCount => _registry.Count;

    /// <summary>Raised after a scene's build function ran and before its components come to life (installers run here).</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised after a scene became active and its components were created.</summary>
    public event Action<Scene>? SceneActivated;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    internal IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Registers a scene-building function under a name; returns its build index.</summary>
    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is already registered.");
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    /// <summary>Build index of a registered scene name, or -1.</summary>
    public int IndexOf(string name) => _registry.FindIndex(r => r.name == name);

    /// <summary>Name of the scene at a build index.</summary>
    public string NameOf(int buildIndex) => _registry[buildIndex].name;

    /// <summary>Loads a scene by name at the end of the current frame (single mode).</summary>
    public void LoadScene(string name) => LoadScene(RequireIndex(name));

    /// <summary>Loads a scene by build index at the end of the current frame (single mode).</summary>
    public void LoadScene(int buildIndex)
    {
        var op = new AsyncLoad(buildIndex, LoadSceneMode.Single) { Immediate = true };
        _pending.Add(op);
    }

    /// <summary>
    /// Starts an asynchronous load. Progress rises to 0.9 over the next frames; the scene
    /// activates at the end of the first frame in which progress is 0.9 and activation is allowed.
    /// </summary>
    public AsyncLoad LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = new AsyncLoad(RequireIndex(name), mode);
        _pending.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene right now (host start-up and tests).</summary>
    public Scene LoadNow(string name) => Activate(RequireIndex(name), LoadSceneMode.Single);

    internal void EndOfFrame()
    {
        if (_pending.Count == 0) return;
        foreach (var op in _pending.ToArray())
        {
            if (op.Immediate)
            {
                _pending.Remove(op);
                Activate(op.BuildIndex, op.Mode);
                op.Finish();
                continue;
            }
            if (op.Progress < 0.9f)
            {
                op.Progress = Math.Min(0.9f, op.Progress + 0.45f);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            _pending.Remove(op);
            Activate(op.BuildIndex, op.Mode);
            op.Finish();
        }
    }

    private int RequireIndex(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? i : throw new InvalidOperationException($"Scene '{name}' is not registered.");
    }

    private Scene Activate(int buildIndex, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray()) Unload(old);
        }
        var (name, build) = _registry[buildIndex];
        var scene = new Scene(name, buildIndex);
        _loaded.Add(scene);
        _building = scene;
        _engine.BeginBuild();
        try
        {
            build(scene);
        }
        finally
        {
            _engine.EndBuild();
            _building = null;
        }
        ActiveScene = scene;
        scene.LoadedAt = _engine.Clock.GameTime;
        _engine.Clock.SceneLoadedAt = _engine.Clock.GameTimeExact;
        SceneBuilt?.Invoke(scene);
        _engine.Awaken(scene.GetRootObjects());
        SceneActivated?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        // Objects made by OnDestroy handlers land in the dying scene; a few more passes take them too.
        for (int pass = 0; pass < 4 && scene.RootCount > 0; pass++)
            foreach (var root in scene.GetRootObjects()) _engine.DestroyNow(root);
        if (scene.RootCount > 0) Debug.LogWarning($"Scene '{scene.Name}' kept spawning objects while unloading; {scene.RootCount} left.");
        scene.IsLoaded = false;
        _loaded.Remove(scene);
    }
}

/// <summary>An asynchronous scene load in progress.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(int buildIndex, LoadSceneMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal bool Immediate { get; init; }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the scene is active.</summary>
    public bool IsDone { get; private set; }

    /// <summary>When false the load holds at 0.9 until set true.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is active.</summary>
    public event Action<AsyncLoad>? Completed;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
