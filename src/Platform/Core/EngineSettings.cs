namespace Platform.Core;

/// <summary>App-level options the hosts honour.</summary>
public sealed class EngineSettings
{
    /// <summary>Frames per second the host aims for; -1 or 0 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 = no vertical sync; 1 = wait for every vertical blank.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>When true the screen never dims or sleeps (screensaver inhibited on the desktop).</summary>
    public bool ScreenNeverSleeps { get; set; }

    /// <summary>Distance from the camera up to which shadows are drawn (world units).</summary>
    public float ShadowDistance { get; set; } = 50f;

    /// <summary>Set by the host when the user or code asked the app to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the run after the current frame.</summary>
    public void Quit() => QuitRequested = true;
}

/// <summary>Static view of the current engine's settings.</summary>
public static class Application
{
    /// <summary>See <see cref="EngineSettings.TargetFrameRate"/>.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.Settings.TargetFrameRate;
        set => Engine.Current.Settings.TargetFrameRate = value;
    }

    /// <summary>See <see cref="EngineSettings.VSyncCount"/>.</summary>
    public static int VSyncCount
    {
        get => Engine.Current.Settings.VSyncCount;
        set => Engine.Current.Settings.VSyncCount = value;
    }

    /// <summary>See <see cref="EngineSettings.ScreenNeverSleeps"/>.</summary>
    public static bool ScreenNeverSleeps
    {
        get => Engine.Current.Settings.ScreenNeverSleeps;
        set => Engine.Current.Settings.ScreenNeverSleeps = value;
    }

    /// <summary>See <see cref="EngineSettings.ShadowDistance"/>.</summary>
    public static float ShadowDistance
    {
        get => Engine.Current.Settings.ShadowDistance;
        set => Engine.Current.Settings.ShadowDistance = value;
    }

    /// <summary>Asks the host to quit.</summary>
    public static void Quit() => Engine.Current.Settings.Quit();

    /// <summary>Releases resources nothing references any more (a full garbage collection here).</summary>
    public static void UnloadUnusedAssets() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
}
