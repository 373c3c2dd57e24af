using Platform.Core;

namespace Platform.Haptics;

/// <summary>
/// The device's vibration, app-wide: one-shot patterns and one continuous haptic with an
/// intensity and sharpness that can be changed while it runs. <see cref="HapticsEnabled"/> is
/// the player's on/off switch: while off nothing plays and nothing is recorded, and switching
/// off stops a running continuous haptic. The desktop has no motor, so the service keeps a
/// record of what it played (the latest <see cref="RecordLimit"/> entries) for tests and debug
/// display, and raises <see cref="Played"/>. Main thread only.
/// </summary>
public static class Haptics
{
    /// <summary>How many records are kept; older ones are dropped.</summary>
    public const int RecordLimit = 256;

    private static readonly List<HapticRecord> Records = [];
    private static bool _enabled = true;
    private static float _continuousEnds;

    /// <summary>Raised for everything played, after it is recorded.</summary>
    public static event Action<HapticRecord>? Played;

    /// <summary>The global switch (on at start). Switching off stops the continuous haptic.</summary>
    public static bool HapticsEnabled
    {
        get => _enabled;
        set
        {
            if (!value) StopContinuous();
            _enabled = value;
        }
    }

    /// <summary>What was played, oldest first.</summary>
    public static IReadOnlyList<HapticRecord> Record => Records;

    /// <summary>True while a continuous haptic runs (until stopped or its duration ran out in real time).</summary>
    public static bool IsContinuousPlaying => Continuous != null && Now() < _continuousEnds;

    /// <summary>The latest start or update of the continuous haptic, while one was started and not stopped.</summary>
    public static HapticRecord? Continuous { get; private set; }

    /// <summary>Plays a one-shot pattern (<see cref="HapticPattern.None"/> plays nothing).</summary>
    public static void PlayPattern(HapticPattern pattern)
    {
        if (!_enabled || pattern == HapticPattern.None) return;
        Add(new HapticRecord(HapticKind.OneShot, pattern, 1f, 1f, 0f, Now()));
    }

    /// <summary>
    /// Starts the continuous haptic, replacing one that runs: intensity and sharpness 0..1 (clamped),
    /// for <paramref name="duration"/> seconds; <paramref name="fallback"/> is what a device
    /// without continuous haptics would play instead.
    /// </summary>
    public static void StartContinuous(float intensity, float sharpness, float duration, HapticPattern fallback = HapticPattern.None)
    {
        if (!_enabled) return;
        float now = Now();
        var r = new HapticRecord(HapticKind.ContinuousStart, fallback, Clamp01(intensity), Clamp01(sharpness), Math.Max(0f, duration), now);
        Continuous = r;
        _continuousEnds = now + r.Duration;
        Add(r);
    }

    /// <summary>Changes the running continuous haptic; does nothing when none runs.</summary>
    public static void UpdateContinuous(float intensity, float sharpness)
    {
        if (!_enabled || !IsContinuousPlaying) return;
        var r = Continuous!.Value with
        {
            Kind = HapticKind.ContinuousUpdate,
            Intensity = Clamp01(intensity),
            Sharpness = Clamp01(sharpness),
            Time = Now(),
        };
        Continuous = r;
        Add(r);
    }

    /// <summary>Stops the continuous haptic; does nothing when none was started.</summary>
    public static void StopContinuous()
    {
        if (Continuous == null) return;
        Continuous = null;
        _continuousEnds = 0f;
        Add(new HapticRecord(HapticKind.ContinuousStop, HapticPattern.None, 0f, 0f, 0f, Now()));
    }

    /// <summary>Forgets the record and any continuous haptic and switches haptics on (tests).</summary>
    public static void Reset()
    {
        Records.Clear();
        Continuous = null;
        _continuousEnds = 0f;
        _enabled = true;
    }

    private static void Add(HapticRecord r)
    {
        if (Records.Count == RecordLimit) Records.RemoveAt(0);
        Records.Add(r);
        Played?.Invoke(r);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float Now() => Engine.HasCurrent ? Engine.Current.Clock.RealTime : 0f;
}
