/*
 * Redirects the app's data folder to a new temporary one and records debug messages until
 * disposed. The override and the sink are shared by the whole process, so sandboxes must not
 * overlap.
 */
using Platform.Core;
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>
/// A throw-away data folder made the app's data folder, with the debug log captured;
/// everything goes back to the defaults on dispose.
/// </summary>
internal sealed class AppSandbox : IDisposable
{
    /// <summary>
    /// Kept so that Dispose removes the same delegate that was added.
    /// </summary>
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

    /// <summary>
    /// Evaluated lazily: each enumeration reads the log as it stands then.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Log.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>
    /// Lists subfolders as well as files, in ordinal order, and gives an empty array once the
    /// folder is gone.
    /// </summary>
    public string[] FileNames() =>
        Directory.Exists(Folder)
            ? Directory.GetFileSystemEntries(Folder).Select(p => Path.GetFileName(p)!).Order(StringComparer.Ordinal).ToArray()
            : [];

    public void Dispose()
    {
        // The shared state is restored before the delete, so a failing delete cannot leave it
        // behind. A folder the test already removed is accepted.
        Debug.RemoveSink(_sink);
        DataFolder.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
