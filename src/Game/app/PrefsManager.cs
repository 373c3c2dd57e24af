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
/// </remarks>
public class PrefsManager
{
    public readonly string DEFAULT_USER_NAME;
    public readonly string FileName;
    public readonly string UserDataPath;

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

    public void SaveUserData(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        LogManager.Log(this, "Save user data to local storage");
        string json = UserRecordJson.Serialize(user);
        LogManager.Log(this, "Save User Data => " + json);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(UserDataPath))!);
        WriteFile(UserDataPath, SaveFileFormat.Encode(json));
    }

    /// <summary>A new record read from the file; null when there is no file or it was unreadable (and kept aside).</summary>
    public User? LoadUserData()
    {
        LogManager.Log(this, "Load user data from storage");
        if (!File.Exists(UserDataPath)) return null;
        byte[] bytes = File.ReadAllBytes(UserDataPath);
        string? json = SaveFileFormat.TryDecode(bytes, out string reason);
        User? user = json is null ? null : UserRecordJson.TryParse(json, out reason);
        if (user is not null) return user;
        string kept = BadFiles.KeepAside(UserDataPath);
        LogManager.LogWarning(this, "Unreadable save file (" + reason + "); kept aside as "
                                    + Path.GetFileName(kept) + ", starting as if there were none");
        return null;
    }

    public void DeleteUserData()
    {
        LogManager.Log(this, "Delete user prefs");
        if (File.Exists(UserDataPath)) File.Delete(UserDataPath);
    }

    /// <summary>Moves an existing save out of the way instead of deleting it; returns the kept path or null.</summary>
    internal string? KeepUserDataAside()
    {
        if (!File.Exists(UserDataPath)) return null;
        string kept = BadFiles.KeepAside(UserDataPath);
        LogManager.LogWarning(this, "Save file kept aside as " + Path.GetFileName(kept));
        return kept;
    }
}
