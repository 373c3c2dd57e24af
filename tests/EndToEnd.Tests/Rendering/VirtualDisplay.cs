using System.Diagnostics;
using System.Runtime.InteropServices;

namespace EndToEnd.Tests.Rendering;

/// <summary>
/// Gives this test process an X display for in-process windows: the session's own DISPLAY, or
/// a private Xvfb started here (it reports its display number on stdout) and stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? _server;

    public VirtualDisplay()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "540x960x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        try
        {
            _server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("No DISPLAY and no Xvfb on PATH: install xvfb to run the window tests.", e);
        }
        _server.ErrorDataReceived += (_, _) => { };
        _server.BeginErrorReadLine();
        var line = _server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
            throw new InvalidOperationException("Xvfb did not report a display number.");
        SetDisplay(":" + line.Result.Trim());
    }

    public void Dispose()
    {
        if (_server == null) return;
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", null);
        _ = unsetenv("DISPLAY");
    }

    // Native code (GLFW) reads the C environment, which Environment.SetEnvironmentVariable does not touch on Unix.
    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        if (setenv("DISPLAY", display, 1) != 0) throw new InvalidOperationException("setenv(DISPLAY) failed.");
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int unsetenv(string name);
}
