using System.Numerics;
using Platform.Core;
using Platform.Input;

namespace Platform.Hosting;

/// <summary>
/// Runs an engine without a window on a manual clock: every frame advances
/// <see cref="FrameTime"/> seconds. Scripted touches and keys go through the same input queue
/// a window host feeds, so tests and tools play the game through the real input path.
/// </summary>
public sealed class HeadlessHost : IHost
{
    /// <summary>Creates a host with a fresh engine and a virtual screen.</summary>
    public HeadlessHost(int width = 540, int height = 960, float frameTime = 1f / 60f)
    {
        Engine = new Engine();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        FrameTime = frameTime;
    }

    /// <summary>The engine this host drives.</summary>
    public Engine Engine { get; }

    /// <summary>Seconds of real time each frame advances.</summary>
    public float FrameTime { get; set; }

    /// <summary>Called after every frame (tools hook frame statistics or an autoplayer here).</summary>
    public event Action? AfterFrame;

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Engine.RunFrame(FrameTime);
        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames until the game quits or maxFrames ran (no limit when null); returns the frames run.</summary>
    public int Run(int? maxFrames = null)
    {
        int frames = 0;
        while (!(maxFrames is { } max && frames >= max) && !Engine.Settings.QuitRequested)
        {
            Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Runs n frames.</summary>
    public void RunFrames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    /// <summary>Runs frames for a span of game-clock seconds (rounded up to whole frames).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>
    /// Runs frames until the condition holds (checked before each frame) or maxFrames ran.
    /// Returns whether the condition held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Queues a touch (or mouse, id 0) going down at a screen position.</summary>
    public void TouchDown(Vector2 position, int pointerId = 0) =>
        Engine.Input.Enqueue(new PointerEvent(pointerId, PointerPhase.Down, position));

    /// <summary>Queues a touch moving to a screen position.</summary>
    public void TouchMove(Vector2 position, int pointerId = 0) =>
        Engine.Input.Enqueue(new PointerEvent(pointerId, PointerPhase.Move, position));

    /// <summary>Queues a touch lifting at a screen position.</summary>
    public void TouchUp(Vector2 position, int pointerId = 0) =>
        Engine.Input.Enqueue(new PointerEvent(pointerId, PointerPhase.Up, position));

    /// <summary>Queues the mouse (pointer 0, marked as a mouse) going down, moving or lifting at a screen position.</summary>
    public void Mouse(PointerPhase phase, Vector2 position) =>
        Engine.Input.Enqueue(new PointerEvent(0, phase, position, IsMouse: true));

    /// <summary>Taps: down, one frame, up, one frame.</summary>
    public void Tap(Vector2 position, int pointerId = 0)
    {
        TouchDown(position, pointerId);
        Step();
        TouchUp(position, pointerId);
        Step();
    }

    /// <summary>Drags from one point to another over a number of frames (down, moves, up).</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int pointerId = 0, bool lift = true)
    {
        TouchDown(from, pointerId);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames), pointerId);
            Step();
        }
        if (!lift) return;
        TouchUp(to, pointerId);
        Step();
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(Key key)
    {
        Engine.Input.EnqueueKey(key, true);
        Step();
        Engine.Input.EnqueueKey(key, false);
    }
}
