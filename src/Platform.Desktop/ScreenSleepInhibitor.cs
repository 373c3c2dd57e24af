using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Keeps the desktop from blanking while the game asks for it, best effort: on Windows through
/// SetThreadExecutionState; on Linux by running "xdg-screensaver reset" every 30 seconds when
/// that tool is on PATH (started directly with an argument list, never through a shell).
/// Elsewhere, or without the tool, it does nothing.
/// </summary>
internal sealed partial class ScreenSleepInhibitor
{
    private const double IntervalSeconds = 30;
    private readonly string? _tool = OperatingSystem.IsLinux() ? FindOnPath("xdg-screensaver") : null;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextReset;
    private Process? _running;
    private bool _windowsHeld;

    /// <summary>Whether this platform has a way to keep the screen awake.</summary>
    public bool Supported => _tool != null || OperatingSystem.IsWindows();

    /// <summary>Called every frame with the game's current wish.</summary>
    public void Tick(bool keepAwake)
    {
        if (OperatingSystem.IsWindows()) { HoldWindows(keepAwake); return; }
        if (!keepAwake || _tool == null) return;
        double now = _clock.Elapsed.TotalSeconds;
        if (now < _nextReset) return;
        _nextReset = now + IntervalSeconds;
        if (_running is { HasExited: false }) return;
        _running?.Dispose();
        try
        {
            var psi = new ProcessStartInfo(_tool) { UseShellExecute = false };
            psi.ArgumentList.Add("reset");
            _running = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _running = null;
        }
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    private void HoldWindows(bool keepAwake)
    {
        if (keepAwake == _windowsHeld) return;
        const uint Continuous = 0x80000000, SystemRequired = 0x1, DisplayRequired = 0x2;
        // A refusal only means the screen may sleep; nothing to recover.
        _ = SetThreadExecutionState(keepAwake ? Continuous | SystemRequired | DisplayRequired : Continuous);
        _windowsHeld = keepAwake;
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
