using Platform.Input;
using Platform.Tweening;

namespace Platform.Core;

/// <summary>
/// One running game world: its scenes, objects, components, clock, routines and input, and the
/// frame loop. A host (desktop window or headless) calls <see cref="RunFrame"/> once per frame.
/// The newest engine is <see cref="Current"/>; static views (Time, Gestures, ...) read it.
/// One frame: starts, input events, physics steps (each followed by routines waiting for it),
/// updates, routines waiting a frame/seconds/condition, tweens, late updates, draw, routines
/// waiting for the end of the frame, deferred destroys, scene activation.
/// </summary>
public sealed partial class Engine
{
    private static Engine? _current;
    private readonly ComponentLists _lists = new();
    private readonly List<Component> _pendingStart = [];
    private readonly DestroyQueue _destroys;
    private int _buildDepth;

    /// <summary>Creates an engine and makes it <see cref="Current"/>.</summary>
    public Engine()
    {
        Clock = new Clock();
        Routines = new RoutineScheduler(Clock);
        Input = new InputSystem();
        _destroys = new DestroyQueue(this);
        _current = this;
        Scenes = new SceneManager(this);
        Tweens = new TweenEngine();
        TweenEngine.Current = Tweens;
        ObjectDestroyed += KillTweensOf;
        ComponentDestroyed += c => { if (Tweens.ActiveCount > 0) Tweens.Kill(c); };
    }

    /// <summary>The tweens of this run; tweens targeting a destroyed object or component end with it.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>The engine that static views use (the newest one).</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>True when an engine exists.</summary>
    public static bool HasCurrent => _current != null;

    /// <summary>Time state.</summary>
    public Clock Clock { get; }

    /// <summary>App options (frame rate, vsync, screen sleep, shadows, quit).</summary>
    public EngineSettings Settings { get; } = new();

    /// <summary>Timed routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Scene registry and loading.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Pointer, touch and key state fed by the host.</summary>
    public InputSystem Input { get; }

    /// <summary>Screen size in pixels, set by the host.</summary>
    public ScreenInfo Screen { get; } = new();

    /// <summary>Live scene objects (for leak checks).</summary>
    public int ObjectCount { get; internal set; }

    /// <summary>Live components (for leak checks).</summary>
    public int ComponentCount => _lists.Count;

    /// <summary>Called after each physics step's callbacks (physics worlds step here).</summary>
    public event Action<float>? PhysicsStepped;

    /// <summary>Called once per frame after routines, before late updates (tween engines run here).</summary>
    public event Action<float, float>? TweenPhase;

    /// <summary>Called once per frame after late updates, before <see cref="Draw"/> (camera rigs settle here).</summary>
    public event Action? BeforeDraw;

    /// <summary>Called once per frame between late updates and end-of-frame routines.</summary>
    public event Action? Draw;

    /// <summary>Called at the very start of each frame, before input events (frame statistics).</summary>
    public event Action? FrameStarted;

    /// <summary>Called when a component is destroyed, so systems can drop what they hold for it.</summary>
    public event Action<Component>? ComponentDestroyed;

    /// <summary>Called when an object is destroyed.</summary>
    public event Action<SceneObject>? ObjectDestroyed;

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        _current = this;
        var c = Clock;
        c.FrameCount++;
        float unscaled = Math.Clamp(realDeltaSeconds, 0f, Clock.MaxFrameTime);
        float dt = unscaled * c.TimeScale;
        c.UnscaledDeltaTime = unscaled;
        c.RealTimeExact += realDeltaSeconds;
        c.GameTimeExact += dt;
        c.DeltaTime = dt;
        FrameStarted?.Invoke();

        RunPendingStarts();
        Guard(Input.DispatchFrame);
        Rendering.DebugLines.For(this).BeginFrame(Input, c.GameTime);
        RunPhysicsSteps(dt);
        c.DeltaTime = dt;
        RunPendingStarts();
        _lists.CallUpdate();
        Routines.ResumeFrameWaits();
        TweenEngine.Current = Tweens;
        Guard(() => Tweens.Update(dt, unscaled));
        var tweens = TweenPhase;
        if (tweens != null) Guard(() => tweens(dt, unscaled));
        _lists.CallLateUpdate();
        var before = BeforeDraw;
        if (before != null) Guard(before);
        var draw = Draw;
        if (draw != null) Guard(draw);
        Routines.ResumeEndOfFrame();
        _destroys.RunDue();
        _lists.Compact();
        Scenes.EndOfFrame();
        Input.EndFrame();
    }

    /// <summary>Runs a callback and logs (instead of throwing) any exception, as the frame does for components.</summary>
    public static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    internal bool Building => _buildDepth > 0;

    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild() => _buildDepth--;

    internal void Register(Component c)
    {
        _lists.Add(c);
        if (!Building) RefreshEnabled(c);
    }

    /// <summary>Brings every component of a freshly built hierarchy to life (create, then enable).</summary>
    internal void Awaken(IEnumerable<SceneObject> roots)
    {
        var all = new List<Component>();
        foreach (var r in roots) Collect(r, all);
        foreach (var comp in all)
            if (!comp.Created && comp.SceneObject.ActiveInHierarchy && !comp.IsDestroyed) Create(comp);
        foreach (var comp in all) RefreshEnabled(comp);
    }

    internal void RefreshEnabled(Component c)
    {
        if (Building || c.Destroyed) return;
        bool active = c.SceneObject.ActiveInHierarchy;
        if (active && !c.Created)
        {
            Create(c);
            active = c.SceneObject.ActiveInHierarchy; // OnCreate may have hidden its object
        }
        bool should = active && c.Enabled && !c.Destroyed;
        if (should && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c.CallEnable);
            if (!c.Started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
        }
        else if (!should && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c.CallDisable);
        }
    }

    internal void QueueDestroy(SceneObject obj, float delay) => _destroys.Add(obj, delay);

    internal void QueueDestroy(Component c) => _destroys.Add(c);

    /// <summary>Destroys an object and its hierarchy now (scene unloads use this).</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.Gone) return;
        obj.Gone = true;
        // A child's OnDestroy may move its siblings away, so the index is re-clamped after each one.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i = Math.Min(i - 1, obj.Transform.ChildCount - 1))
            DestroyNow(obj.Transform.GetChild(i).SceneObject);
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList.ToArray()) DestroyComponentNow(c);
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.Scene.RemoveRoot(obj);
        ObjectCount--;
        var handlers = ObjectDestroyed;
        if (handlers != null) Guard(() => handlers(obj));
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        c.DestroyQueued = true;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Guard(c.CallDisable);
        }
        Routines.StopAll(c);
        if (c.Created) Guard(c.CallDestroy);
        c.Destroyed = true;
        c.SceneObject.ComponentList.Remove(c);
        _pendingStart.Remove(c);
        _lists.MarkRemoved();
        var handlers = ComponentDestroyed;
        if (handlers != null) Guard(() => handlers(c));
    }

    private void KillTweensOf(SceneObject obj)
    {
        if (Tweens.ActiveCount == 0) return;
        Tweens.Kill(obj);
        Tweens.Kill(obj.Transform);
    }

    private void Create(Component c)
    {
        c.Created = true;
        Guard(c.CallCreate);
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.ComponentList);
        for (int i = 0; i < obj.Transform.ChildCount; i++) Collect(obj.Transform.GetChild(i).SceneObject, into);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (var c in batch)
        {
            if (c.Started || c.Destroyed) continue;
            if (!c.IsActiveAndEnabled)
            {
                continue; // started when it is next enabled
            }
            c.Started = true;
            Guard(c.CallStart);
        }
    }

    private void RunPhysicsSteps(float dt)
    {
        var c = Clock;
        c.PhysicsAccumulator += dt;
        int steps = 0;
        while (c.PhysicsAccumulator >= Clock.FixedStep - 1e-7 && steps < 8)
        {
            c.PhysicsAccumulator -= Clock.FixedStep;
            steps++;
            c.InPhysicsStep = true;
            c.DeltaTime = Clock.FixedStep;
            c.PhysicsStepCount++;
            _lists.CallPhysicsStep();
            var stepped = PhysicsStepped;
            if (stepped != null) Guard(() => stepped(Clock.FixedStep));
            c.InPhysicsStep = false;
            Routines.ResumeAfterPhysicsStep();
        }
        if (steps == 8) c.PhysicsAccumulator = 0;
    }
}
