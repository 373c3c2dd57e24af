using Platform.Core;
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>
/// A throw-away data folder made the app's data folder, with the debug log captured;
/// everything goes back to the defaults on dispose.
/// </summary>
internal sealed class AppSandbox : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public AppSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), "signsmith-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Override(Folder);
        _sink = (level, message) => Log.Add((level, message));
        Debug.AddSink(_sink);
    }

    public string Folder { get; }

    public string SavePath => Path.Combine(Folder, "PlayerProgress_{0}.dat");

    public List<(LogLevel Level, string Message)> Log { get; } = [];

    public IEnumerable<string> Messages(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Message);

    public string[] FileNames() =>
        Directory.Exists(Folder)
            ? Directory.GetFileSystemEntries(Folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>Writes a player record into the folder as a previous run would have left it.</summary>
    public static void SeedRecord(int level, int unlockCount, int money)
    {
        var service = new Game.Managers.UserDataManager(new Tovin.Utils.PrefsManager());
        service.UserData.Progress.Level = level;
        service.UserData.Progress.UnclockCount = unlockCount;
        service.UserData.Progress.Money = money;
        service.Save();
        Preferences.Default = null;
    }

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
