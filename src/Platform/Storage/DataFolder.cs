namespace Platform.Storage;

/// <summary>
/// The per-user persistent data folder: saves, stored preferences and reports live here.
/// By default $XDG_DATA_HOME/Signsmith (or ~/.local/share/Signsmith) on Linux and
/// LocalApplicationData/Signsmith elsewhere; <see cref="Override"/> replaces it (the
/// command line's --data-dir). Main thread only.
/// </summary>
public static class DataFolder
{
    /// <summary>Name of the app's folder inside the user's data directory.</summary>
    public const string AppFolderName = "Signsmith";

    private static string? _path;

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
            _path ??= DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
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

    internal static string DefaultPath(string? xdgDataHome, string home, string localAppData, bool isLinux)
    {
        if (!isLinux) return System.IO.Path.Combine(localAppData, AppFolderName);
        // XDG says a relative value is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathRooted(xdgDataHome))
            return System.IO.Path.Combine(xdgDataHome, AppFolderName);
        // A relative home would put the save under whatever folder the game was started from.
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathRooted(home))
            throw new IOException($"there is no absolute home folder (HOME is \"{home}\"); set HOME or XDG_DATA_HOME to an absolute path");
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }
}
