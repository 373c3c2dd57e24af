namespace Platform.Desktop;

/// <summary>Thrown instead of opening a window when there is no display to open it on.</summary>
public sealed class DisplayUnavailableException : InvalidOperationException
{
    /// <summary>Creates the exception with its explanation.</summary>
    public DisplayUnavailableException(string message) : base(message) { }

    /// <summary>Creates the exception with the standard explanation.</summary>
    public DisplayUnavailableException()
        : base("No display: DISPLAY is not set. Run on a desktop session or a virtual one (xvfb-run -a ...), or run headless.") { }

    /// <summary>Creates the exception with an explanation and a cause.</summary>
    public DisplayUnavailableException(string message, Exception inner) : base(message, inner) { }

    /// <summary>
    /// Throws when this is Linux/BSD (X11) and the display named by DISPLAY cannot be opened
    /// (unset, malformed, no server answering, or the server does not let us in): raylib would
    /// crash the process there. Returns the probe's open connection (or null elsewhere); dispose
    /// it once the window is open. See <see cref="DisplayProbe.Open"/>.
    /// </summary>
    public static IDisposable? ThrowIfMissing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var connection = DisplayProbe.Open(Environment.GetEnvironmentVariable("DISPLAY"), out string? problem);
        if (problem is not null) throw new DisplayUnavailableException(problem);
        return connection;
    }
}
