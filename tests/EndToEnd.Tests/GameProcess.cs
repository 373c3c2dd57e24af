/*
 * Launches Signsmith.dll through dotnet and returns its exit code and complete output. Run
 * forwards to RunWith, which prepares the environment and arguments, waits, and throws
 * TimeoutException when the time is up. TempDir makes uniquely named folders for a run's files and
 * leaves them in place.
 */
using System.Diagnostics;

namespace EndToEnd.Tests;

/// <summary>Runs the real game executable (under xvfb-run when a window is wanted and it is installed).</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Signsmith.dll");

    public static bool CanOpenWindow => XvfbRun != null || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    private static string? XvfbRun =>
        new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);

    public static Result Run(bool window, TimeSpan timeout, params string[] args) => RunWith(null, window, timeout, args);

    /// <summary>As <see cref="Run"/>, with environment variables set (a null value removes the variable).</summary>
    public static Result RunWith(IReadOnlyDictionary<string, string?>? environment, bool window, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        // The wrapper is used even when DISPLAY is set. Without it the game opens on the existing
        // display, so callers check CanOpenWindow first.
        if (window && XvfbRun is { } xvfb)
        {
            psi.FileName = xvfb;
            // With -a xvfb-run picks a free display number, so runs at the same time do not
            // collide.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", GameDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(GameDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the game runs; a full pipe would block its writes and keep
        // it from exiting.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // Under xvfb-run the game is a descendant of the started process. Left alive, it would
            // hold stderr open and stderr.Result below would keep waiting.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}. stderr:\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static string TempDir(string prefix)
    {
        var dir = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
