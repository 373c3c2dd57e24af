using System.Reflection;

namespace Platform.Storage;

/// <summary>
/// The per-user persistent data folder: saves, stored preferences and reports live here.
/// By default $XDG_DATA_HOME/<see cref="AppFolderName"/> (or ~/.local/share/…) on Linux and
/// LocalApplicationData/<see cref="AppFolderName"/> elsewhere; <see cref="Override"/> replaces it
/// (the command line's --data-dir). Main thread only.
/// </summary>
public static class DataFolder
{
    private static string? _path;
    private static string _appFolderName = Assembly.GetEntryAssembly()?.GetName().Name ?? "App";

    /// <summary>
    /// Name of the app's folder inside the user's data directory, told by the executable before
    /// anything reads <see cref="Path"/>; until then the entry assembly's name. A plain folder
    /// name: empty names and names with path separators or ".." are refused.
    /// </summary>
    public static string AppFolderName
    {
        get => _appFolderName;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            if (value.IndexOfAny(['/', '\\']) >= 0 || value is "." or "..")
                throw new ArgumentException($"'{value}' is not a plain folder name.", nameof(value));
            _appFolderName = value;
        }
    }

    /// <summary>
    /// Full path of the folder. Reading it creates the folder when it does not exist yet
    /// (also when it was removed since the last read). Throws an <see cref="IOException"/> when
    /// the folder cannot be made, or on Linux when neither XDG_DATA_HOME nor the home folder (from
    /// HOME, or the user database when HOME is empty) is an absolute path.
    /// </summary>
    public static string Path
    {
        get
        {
            _path ??= DefaultPath(AppFolderName, Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
                Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
                OperatingSystem.IsLinux());
            Directory.CreateDirectory(_path);
            return _path;
        }
    }

    /// <summary>
    /// Uses <paramref name="directory"/> (made absolute) as the data folder from now on and
    /// rebinds <see cref="Preferences.Default"/> to it. Call it before anything reads the folder.
    /// </summary>
    public static void Override(string directory)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        _path = System.IO.Path.GetFullPath(directory);
        Preferences.Default = null;
    }

    /// <summary>Goes back to the default folder and rebinds <see cref="Preferences.Default"/>.</summary>
    public static void Reset()
    {
        _path = null;
        Preferences.Default = null;
    }

    internal static string DefaultPath(string appFolderName, string? xdgDataHome, string home, string localAppData, bool isLinux)
    {
        if (!isLinux) return System.IO.Path.Combine(localAppData, appFolderName);
        // XDG says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, appFolderName);
        // A relative home would put the save under whatever folder the game was started from.
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathRooted(home))
            throw new IOException($"there is no absolute home folder (HOME is \"{home}\"); set HOME or XDG_DATA_HOME to an absolute path");
        return System.IO.Path.Combine(home, ".local", "share", appFolderName);
    }
}
