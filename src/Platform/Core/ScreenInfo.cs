namespace Platform.Core;

/// <summary>The drawing surface's size in pixels; screen coordinates have the origin at the bottom left, y up.</summary>
public sealed class ScreenInfo
{
    /// <summary>Width in pixels.</summary>
    public int Width { get; set; } = 540;

    /// <summary>Height in pixels.</summary>
    public int Height { get; set; } = 960;

    /// <summary>Width over height.</summary>
    public float Aspect => Height == 0 ? 1f : Width / (float)Height;
}

/// <summary>Static view of the current engine's screen.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width => Engine.Current.Screen.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => Engine.Current.Screen.Height;
}
