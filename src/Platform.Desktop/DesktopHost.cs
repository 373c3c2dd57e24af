using System.Diagnostics;
using Platform.Core;
using Platform.Desktop.Input;
using Platform.Desktop.Rendering;
using Platform.Hosting;
using Platform.Rendering;
using Raylib_cs;
using Debug = Platform.Core.Debug;

namespace Platform.Desktop;

/// <summary>
/// Runs an engine in a resizable raylib window: each frame polls mouse, touch, keys and wheel
/// into the engine's input queue, keeps <see cref="ScreenInfo"/> at the window size, runs
/// <see cref="Engine.RunFrame"/> with the real frame time and draws the scene and UI at the
/// engine's draw moment. Honours <see cref="EngineSettings.TargetFrameRate"/> (-1 or 0:
/// unlimited), <see cref="EngineSettings.VSyncCount"/> and
/// <see cref="EngineSettings.ScreenNeverSleeps"/>. The loop ends when the window is closed,
/// the game asks to quit, or a frame limit is reached. Escape is an ordinary key (it does not
/// close the window). Use from one thread; dispose to close the window.
/// </summary>
public sealed class DesktopHost : IDisposable, IHost
{
    private const int MinWidth = 120;
    private const int MinHeight = 200;
    private readonly DesktopInput _input = new();
    private readonly ScreenSleepInhibitor _sleep = new();
    private string? _pendingScreenshot;
    private int _appliedFps = int.MinValue;
    private bool _appliedVsync;
    private bool _inFrame;
    private long _drawTicks;
    private long _drawBytes;
    private bool _disposed;

    /// <summary>Opens the window (throws <see cref="DisplayUnavailableException"/> without a display) and creates a fresh engine.</summary>
    public DesktopHost(DesktopHostOptions? options = null)
    {
        options ??= new DesktopHostOptions();
        using var probe = DisplayUnavailableException.ThrowIfMissing();
        Engine = new Engine();
        ScreenCapture.IsSupported = true;
        var level = options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error;
        ShaderLoader.QuietLevel = level;
        Raylib.SetTraceLogLevel(level);
        var flags = ConfigFlags.ResizableWindow;
        _appliedVsync = Engine.Settings.VSyncCount > 0;
        if (_appliedVsync) flags |= ConfigFlags.VSyncHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        NativeAllocator.Tune();
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) throw new DisplayUnavailableException("The window could not be opened (is OpenGL 3.3 available?).");
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            Renderer = new FrameRenderer();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Engine.Draw += OnDraw;
        Engine.Scenes.SceneActivated += _ => Renderer.Scene.SceneChanged();
        UpdateScreenSize();
    }

    /// <summary>The engine this host drives.</summary>
    public Engine Engine { get; }

    /// <summary>The scene and UI renderer.</summary>
    public FrameRenderer Renderer { get; }

    /// <summary>Timing of the frames run so far.</summary>
    public FrameStats Stats { get; } = new();

    /// <summary>Whether "screen never sleeps" can do anything on this machine.</summary>
    public bool CanKeepScreenAwake => _sleep.Supported;

    /// <summary>Called after every frame (benchmarks and autoplayers hook in here).</summary>
    public event Action? AfterFrame;

    /// <summary>Runs frames until the window closes, the game quits, or maxFrames ran; returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        int frames = 0;
        long previous = Stopwatch.GetTimestamp();
        while (!(maxFrames is { } max && frames >= max) && !Engine.Settings.QuitRequested && !Raylib.WindowShouldClose())
        {
            long start = Stopwatch.GetTimestamp();
            double dt = frames == 0 ? 1.0 / 60.0 : Stopwatch.GetElapsedTime(previous, start).TotalSeconds;
            previous = start;
            ApplySettings();
            UpdateScreenSize();
            _input.Poll(Engine.Input, Engine.Screen.Height);
            _sleep.Tick(Engine.Settings.ScreenNeverSleeps);
            RunOneFrame((float)dt, start);
            frames++;
            AfterFrame?.Invoke();
        }
        return frames;
    }

    /// <summary>
    /// Resizes the window's drawing area to at least 120×200 pixels (the smallest size the window
    /// accepts; the system may clamp further). The engine's screen takes the new size at the
    /// start of the next frame.
    /// </summary>
    public void SetWindowSize(int width, int height)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Raylib.SetWindowSize(Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>
    /// Saves the picture as a PNG. Outside <see cref="Run"/> it draws the current state once more
    /// (the last frame's picture) and writes it now; during a frame it is written right after
    /// that frame's drawing, and failures are logged.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inFrame)
        {
            _pendingScreenshot = path;
            return;
        }
        Raylib.BeginDrawing();
        try
        {
            Renderer.Draw(Engine);
            Screenshot.Capture(path);
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void RunOneFrame(float dt, long start)
    {
        Raylib.BeginDrawing();
        _inFrame = true;
        _drawTicks = 0;
        _drawBytes = 0;
        long t0 = Stopwatch.GetTimestamp(), t1;
        try
        {
            Engine.RunFrame(dt);
        }
        finally
        {
            _inFrame = false;
            t1 = Stopwatch.GetTimestamp();
            if (_pendingScreenshot != null) WritePendingScreenshot();
            Raylib.EndDrawing();
        }
        long t2 = Stopwatch.GetTimestamp();
        double freq = Stopwatch.Frequency / 1000.0;
        Stats.Record((t1 - t0 - _drawTicks) / freq, _drawTicks / freq, (t2 - t1) / freq, (t2 - start) / freq);
        Stats.DrawAllocatedBytes = _drawBytes;
    }

    private void OnDraw()
    {
        if (!_inFrame) return;
        long t0 = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        try { Renderer.Draw(Engine); }
        finally
        {
            _drawTicks += Stopwatch.GetTimestamp() - t0;
            _drawBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
    }

    private void WritePendingScreenshot()
    {
        var path = _pendingScreenshot!;
        _pendingScreenshot = null;
        try { Screenshot.Capture(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Debug.LogError($"Screenshot '{path}' failed: {e.Message}");
        }
    }

    private void ApplySettings()
    {
        var s = Engine.Settings;
        if (s.TargetFrameRate != _appliedFps)
        {
            Raylib.SetTargetFPS(s.TargetFrameRate > 0 ? s.TargetFrameRate : 0);
            _appliedFps = s.TargetFrameRate;
        }
        bool vsync = s.VSyncCount > 0;
        if (vsync != _appliedVsync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVsync = vsync;
        }
    }

    private void UpdateScreenSize()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) return;
        Engine.Screen.Width = w;
        Engine.Screen.Height = h;
    }

    /// <summary>Releases the renderer and closes the window.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Engine.Draw -= OnDraw;
        _sleep.Tick(false);
        Renderer.Dispose();
        ScreenCapture.Reset();
        Raylib.CloseWindow();
    }
}
