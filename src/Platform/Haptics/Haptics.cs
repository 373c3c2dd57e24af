using Platform.Core;

namespace Platform.Haptics;

/// <summary>What the haptics service was asked to do, for logs, tests and an on-screen hint.</summary>
/// <param name="Kind">"Play", "ContinuousStart", "ContinuousUpdate" or "ContinuousStop".</param>
/// <param name="Pattern">The one-shot pattern (or the fallback of a continuous start).</param>
/// <param name="Intensity">Continuous intensity 0..1 (0 for one-shots and stops).</param>
/// <param name="Sharpness">Continuous sharpness 0..1 (0 for one-shots and stops).</param>
/// <param name="Time">Real time of the request, seconds.</param>
public readonly record struct HapticEvent(string Kind, HapticPattern Pattern, float Intensity, float Sharpness, float Time);

/// <summary>
/// Vibration service. The desktop has no motor: every accepted request is recorded in
/// <see cref="History"/> (most recent last, at most <see cref="HistoryLimit"/> entries). While
/// <see cref="Enabled"/> is false nothing plays and nothing is recorded, except that a stop is
/// always honoured. Main thread only.
/// </summary>
public static class Haptics
{
    /// <summary>Largest number of entries kept in <see cref="History"/>.</summary>
    public const int HistoryLimit = 256;

    private static readonly List<HapticEvent> Events = [];

    /// <summary>The global on/off switch.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Whether a continuous pattern is running.</summary>
    public static bool IsContinuousActive { get; private set; }

    /// <summary>Current continuous intensity (0 when none runs).</summary>
    public static float ContinuousIntensity { get; private set; }

    /// <summary>Current continuous sharpness (0 when none runs).</summary>
    public static float ContinuousSharpness { get; private set; }

    /// <summary>Component hosting the running continuous pattern; the pattern stops if it is destroyed.</summary>
    public static Component? ContinuousHost { get; private set; }

    /// <summary>Requests recorded so far.</summary>
    public static IReadOnlyList<HapticEvent> History => Events;

    /// <summary>Plays a one-shot pattern.</summary>
    public static void Play(HapticPattern pattern)
    {
        if (!Enabled || pattern == HapticPattern.None) return;
        Record("Play", pattern, 0f, 0f);
    }

    /// <summary>
    /// Starts a continuous pattern of <paramref name="duration"/> seconds (ending an earlier one).
    /// <paramref name="fallback"/> plays instead on devices without continuous haptics; rumble,
    /// controller, threading and full-intensity flags are accepted for game pads and recorded only.
    /// </summary>
    public static void ContinuousStart(float intensity, float sharpness, float duration,
        HapticPattern fallback = HapticPattern.LightImpact, Component? host = null, bool rumble = true,
        int controllerId = -1, bool threaded = true, bool fullIntensity = true)
    {
        if (!Enabled) return;
        IsContinuousActive = true;
        ContinuousIntensity = Math.Clamp(intensity, 0f, 1f);
        ContinuousSharpness = Math.Clamp(sharpness, 0f, 1f);
        ContinuousHost = host;
        Record("ContinuousStart", fallback, ContinuousIntensity, ContinuousSharpness);
    }

    /// <summary>Changes the running continuous pattern; ignored when none runs.</summary>
    public static void ContinuousUpdate(float intensity, float sharpness, bool rumble = true,
        int controllerId = -1, bool threaded = true)
    {
        if (!Enabled || !IsContinuousActive) return;
        if (ContinuousHost is { IsDestroyed: true }) { ContinuousStop(); return; }
        ContinuousIntensity = Math.Clamp(intensity, 0f, 1f);
        ContinuousSharpness = Math.Clamp(sharpness, 0f, 1f);
        Record("ContinuousUpdate", HapticPattern.None, ContinuousIntensity, ContinuousSharpness);
    }

    /// <summary>Stops any continuous pattern (with the game-pad rumble when <paramref name="withRumble"/>).</summary>
    public static void ContinuousStop(bool withRumble = true)
    {
        bool was = IsContinuousActive;
        IsContinuousActive = false;
        ContinuousIntensity = ContinuousSharpness = 0f;
        ContinuousHost = null;
        if (was) Record("ContinuousStop", HapticPattern.None, 0f, 0f);
    }

    /// <summary>Stops everything and forgets the history (a fresh start for tests and tools).</summary>
    public static void Reset()
    {
        ContinuousStop();
        Events.Clear();
        Enabled = true;
    }

    private static void Record(string kind, HapticPattern pattern, float intensity, float sharpness)
    {
        if (Events.Count >= HistoryLimit) Events.RemoveAt(0);
        float now = Engine.HasCurrent ? Engine.Current.Clock.RealTime : 0f;
        Events.Add(new HapticEvent(kind, pattern, intensity, sharpness, now));
    }
}
