namespace Signsmith;

/// <summary>
/// Checks the paths a run will write to before the run starts, so a bad one is a message and
/// not a failure after a whole play-through. A bad path is a <see cref="CommandLineException"/>.
/// </summary>
public static class LaunchChecks
{
    public static void Validate(LaunchOptions o)
    {
        if (o.DataDir is { } dataDir)
        {
            string full = FullPath("--data-dir", dataDir);
            if (File.Exists(full)) throw new CommandLineException($"the data folder cannot be used ('{dataDir}' is a file, not a folder). Choose another with --data-dir.");
        }
        if (o.Screenshot is { } shot)
        {
            string full = FullPath("--screenshot", shot);
            if (Directory.Exists(full)) throw new CommandLineException($"--screenshot '{shot}' is a folder; give a file name.");
            RequireWritableFolder("--screenshot", shot, Path.GetDirectoryName(full)!, create: false);
        }
        if (o.ShotsDir is { } shots) RequireWritableFolder("--shots", shots, FullPath("--shots", shots), create: true);
    }

    private static string FullPath(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{option} needs a path, not an empty value.");
        try
        {
            if (value.Contains('\0', StringComparison.Ordinal)) throw new ArgumentException("NUL in path");
            return Path.GetFullPath(value);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new CommandLineException($"{option} '{value}' is not a usable path.");
        }
    }

    // Writing a probe file is the one sure test: permissions, read-only mounts and full disks all show.
    private static void RequireWritableFolder(string option, string value, string folder, bool create)
    {
        try
        {
            if (create) Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, ".signsmith-probe-" + Guid.NewGuid().ToString("N")[..8]);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new CommandLineException($"{option} '{value}': cannot write there ({e.Message}).");
        }
    }
}
