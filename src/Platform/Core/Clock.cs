namespace Platform.Core;

/// <summary>The time state of one engine; read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in seconds of game time.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game is told about; longer real frames are cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    internal double GameTimeExact;
    internal double RealTimeExact;
    internal double SceneLoadedAt;
    internal double PhysicsAccumulator;

    private float _timeScale = 1f;

    /// <summary>Multiplier of game time against real time (0 pauses game time and physics; negative values count as 0).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }

    /// <summary>Scaled length of the current frame (or of the physics step while in one).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Unscaled, capped length of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Number of frames begun since start.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>Physics steps run since start.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>True while physics-step callbacks run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Game time in seconds since start.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Real (unscaled) time in seconds since start.</summary>
    public float RealTime => (float)RealTimeExact;

    /// <summary>Game time since the active scene became active.</summary>
    public float TimeSinceSceneLoad => (float)(GameTimeExact - SceneLoadedAt);
}

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled frame time (0.02 inside physics steps).</summary>
    public static float DeltaTime => C.DeltaTime;

    /// <summary>Unscaled, capped frame time.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>The fixed physics step, 0.02 s.</summary>
    public static float FixedDeltaTime => Clock.FixedStep;

    /// <summary>Game time since start.</summary>
    public static float GameTime => C.GameTime;

    /// <summary>Real time since start.</summary>
    public static float RealTime => C.RealTime;

    /// <summary>Game time since the active scene loaded.</summary>
    public static float TimeSinceSceneLoad => C.TimeSinceSceneLoad;

    /// <summary>Frames begun since start.</summary>
    public static int FrameCount => C.FrameCount;

    /// <summary>Game-time multiplier.</summary>
    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
