using Platform.Core;
using Platform.Hosting;
using Platform.Storage;

namespace Signsmith;

/// <summary>Starts the game in the window or headless, as the options say.</summary>
public static class App
{
    public static int Run(LaunchOptions o)
    {
        DataFolder.AppFolderName = "Signsmith";
        if (o.DataDir != null) DataFolder.Override(o.DataDir);
        if (o.Seed is { } seed) GlobalRandom.InitState(seed);
        if (o.TestLevel is { } level) Game.Boot.GameBoot.TestLevel = level;
        if (!TryDataFolder(out string folder)) return 2;
        using var folderLock = DataFolderLock.TryAcquire(folder);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Signsmith: the data folder {folder} is in use by another Signsmith. Close it, or choose another folder with --data-dir.");
            return 2;
        }
        using var log = new RunLog(Path.Combine(folder, "signsmith.log"), o.Verbose);
        if (!folderLock.Held) Debug.LogWarning($"No lock file in {folder}; another instance could share the folder.");
        try
        {
            return o.Headless ? GameSession.Play(new HeadlessHost(), o) : WindowRunner.Run(o);
        }
        catch (Exception e)
        {
            // One line for the player; the stack goes to the log file.
            log.Detail("Fatal: " + e);
            Console.Error.WriteLine($"Signsmith: {OneLine(e.Message)} (details in {Path.Combine(folder, "signsmith.log")})");
            return 1;
        }
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();

    // Nothing can be kept without a data folder; say so plainly instead of failing later.
    private static bool TryDataFolder(out string folder)
    {
        folder = "";
        try
        {
            folder = DataFolder.Path;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Signsmith: the data folder cannot be used ({e.Message}). Choose another with --data-dir.");
            return false;
        }
    }
}
