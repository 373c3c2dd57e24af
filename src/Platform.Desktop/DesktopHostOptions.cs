namespace Platform.Desktop;

/// <summary>How the desktop window opens.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>Window title.</summary>
    public string Title { get; init; } = "Signsmith";

    /// <summary>Initial width in pixels (portrait by default).</summary>
    public int Width { get; init; } = 540;

    /// <summary>Initial height in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Let raylib log at info level (otherwise only its errors print).</summary>
    public bool Verbose { get; init; }

    /// <summary>Open the window hidden (still drawable, for tools and tests).</summary>
    public bool Hidden { get; init; }

    /// <summary>Ask for 4× multisampling (smooth 3D edges; costs fill rate on software GL).</summary>
    public bool Msaa { get; init; }
}
