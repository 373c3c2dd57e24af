using Dto;
using LogSystem;
using Platform.Storage;

namespace Tovin.Utils;

/// <summary>
/// The save-file store: writes the player record to one file in the persistent data folder,
/// reads it back, tests for it and deletes it. Keeps no state besides the path.
/// </summary>
/// <remarks>
/// Saves replace the file atomically, so a crash or a full disk leaves the previous save whole.
/// An unreadable file is not an error of the caller's: <see cref="LoadUserData"/> keeps it
/// aside as "PlayerProgress_{0}.dat.bad-N", logs a warning and answers as for a missing file.
/// Nothing that is not a regular file is ever opened.
/// </remarks>
public class PrefsManager
{
    public readonly string DEFAULT_USER_NAME;
    public readonly string FileName;
    public readonly string UserDataPath;

    /// <summary>The largest save file that is read; a larger one counts as unreadable.</summary>
    internal const int MaxFileBytes = 1 << 20;

    private const string OldCopyMarker = ".old-";

    // Tests swap this to simulate a disk that fails part-way through a save.
    internal Action<string, byte[]> WriteFile = AtomicFile.WriteAllBytes;

    public PrefsManager() : this(DataFolder.Path)
    {
    }

    internal PrefsManager(string dataFolder)
    {
        DEFAULT_USER_NAME = "Player";
        FileName = "PlayerProgress_{0}.dat";
        UserDataPath = dataFolder + "/" + FileName;
    }

    public bool CheckUserData() => File.Exists(UserDataPath);

    /// <summary>Whether anything at all (a file, a directory, a link to nowhere) is at the save path.</summary>
    internal bool HasEntry => FileKinds.Of(UserDataPath) != FileKind.Missing || FileKinds.IsLink(UserDataPath);

    public void SaveUserData(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        LogManager.Log(this, "Save user data to local storage");
        string json = UserRecordJson.Serialize(user);
        LogManager.Log(this, "Save User Data => " + json);
        byte[] bytes = SaveFileFormat.Encode(json);
        // A file the next start would refuse to read must not replace one it can read.
        if (bytes.Length > MaxFileBytes)
            throw new IOException($"the record is {bytes.Length} bytes, more than the {MaxFileBytes} a save file may have");
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(UserDataPath))!);
        WriteFile(UserDataPath, bytes);
    }

    /// <summary>
    /// A new record read from the file (its "progress" or "config" may be null when the file has
    /// none); null when there is no file, or when what is there is unreadable or no regular file
    /// (then it is kept aside, or left alone where the folder allows no rename).
    /// </summary>
    public User? LoadUserData()
    {
        LogManager.Log(this, "Load user data from storage");
        byte[]? bytes = SmallFile.TryRead(UserDataPath, MaxFileBytes, out string? reason);
        if (bytes is null && reason is null) return null;
        string? json = bytes is null ? null : SaveFileFormat.TryDecode(bytes, out reason);
        User? user = json is null ? null : UserRecordJson.TryParse(json, out reason);
        if (user is not null) return user;
        string? kept = SmallFile.TryKeepAside(UserDataPath);
        string where = kept is null ? "left where it is" : "kept aside as " + Path.GetFileName(kept);
        LogManager.LogWarning(this, "Unreadable save file (" + reason + "); " + where + ", starting as if there were none");
        return null;
    }

    /// <summary>Takes the file away from the save path; a copy is always kept ("….old-N"), never just deleted.</summary>
    public void DeleteUserData()
    {
        LogManager.Log(this, "Delete user prefs");
        if (!HasEntry) return;
        string kept = BadFiles.KeepAside(UserDataPath, OldCopyMarker);
        LogManager.Log(this, "The deleted save is kept as " + Path.GetFileName(kept));
    }

    /// <summary>Removes temporary files left by saves of a process that was killed mid-write.</summary>
    internal void RemoveLeftovers()
    {
        int removed = AtomicFile.RemoveLeftovers(UserDataPath);
        if (removed > 0) LogManager.Log(this, $"Removed {removed} temporary file(s) of an unfinished save");
    }
}
