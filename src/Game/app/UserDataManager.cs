using System.Diagnostics.CodeAnalysis;
using System.Security;
using Dto;
using LogSystem;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Managers;

/// <summary>
/// Owns the one live player record for the whole run: decides at start-up whether the save is
/// read or a new record is made, and writes the record back whenever a caller asks.
/// </summary>
/// <remarks>
/// A save that fails (read-only folder, full disk) never stops the game: the record lives on in
/// memory, the player is told once through <see cref="TakeSaveNotice"/>, and the next save that
/// works writes the whole record.
/// </remarks>
public class UserDataManager
{
    public const string SaveNoticeText = "Progress is not being saved\nThe data folder cannot be written";
    private const string UserContentKey = "UserContent";
    private const string NewUIKey = "NewUI";

    public User UserData;
    public Action<bool>? OnLocalDataLoaded;

    private readonly PrefsManager _prefsManager;
    private readonly Preferences _preferences;
    private bool _noticeDue;
    private bool _playerTold;

    public UserDataManager(PrefsManager prefsManager) : this(prefsManager, Preferences.Default)
    {
    }

    internal UserDataManager(PrefsManager prefsManager, Preferences preferences)
    {
        ArgumentNullException.ThrowIfNull(prefsManager);
        ArgumentNullException.ThrowIfNull(preferences);
        LogManager.Log(this, "UserData Manager created!");
        _prefsManager = prefsManager;
        _preferences = preferences;
        _prefsManager.RemoveLeftovers();
        // Preferences lost to a bad file are not preferences the player cleared: the save stays.
        if (!_preferences.LostToBadFile && _preferences.GetInt(UserContentKey, 0) == 0)
            KeepGoingOnFault(_prefsManager.DeleteUserData);
        Init();
    }

    /// <summary>Whether the last save failed, so the file holds an older record than the one in memory.</summary>
    public bool SaveFailing { get; private set; }

    [MemberNotNull(nameof(UserData))]
    public void Init()
    {
        _preferences.SetInt(UserContentKey, 1);
        User? data = null;
        bool readSave = _preferences.GetInt(NewUIKey, 0) == 1 || _preferences.LostToBadFile;
        if (readSave) data = _prefsManager.LoadUserData();
        if (data is not null)
        {
            foreach (string change in UserRecordRepair.Repair(data)) LogManager.LogWarning(this, "Save repaired: " + change);
            _preferences.SetInt(NewUIKey, 1);
        }
        else
        {
            // A save that is not read is about to be replaced: a copy of it is kept first.
            if (!readSave && _prefsManager.HasEntry) KeepGoingOnFault(_prefsManager.DeleteUserData);
            data = new User
            {
                UserName = _prefsManager.DEFAULT_USER_NAME,
                Progress = UserRecordRepair.NewProgress(),
                isBumpMap = true,
                User_Config = new UserConfig { Music = true, Vibration = true },
            };
            UserData = data;
            if (TrySave()) _preferences.SetInt(NewUIKey, 1);
        }
        UserData = data;
        OnLocalDataLoaded?.Invoke(true);
    }

    // A data folder that cannot be written must not stop the game.
    private void KeepGoingOnFault(Action fileOperation)
    {
        try
        {
            fileOperation();
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            LogManager.LogWarning(this, "Save file left as it is: " + e.Message);
        }
    }

    /// <summary>Writes the record; a failure is logged and noted for the player, never thrown.</summary>
    public void Save() => TrySave();

    private bool TrySave()
    {
        try
        {
            _prefsManager.SaveUserData(UserData);
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            LogManager.LogWarning(this, "Progress not saved (" + e.Message + "); playing on with the record in memory");
            SaveFailing = true;
            if (!_playerTold) _noticeDue = _playerTold = true;
            return false;
        }
        if (SaveFailing) LogManager.Log(this, "Saving works again; the file holds the whole record");
        SaveFailing = false;
        return true;
    }

    private static bool IsStorageFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or SecurityException;

    /// <summary>
    /// The notice to show the player the first time a save failed in this run; null before that
    /// and every time after it was taken once.
    /// </summary>
    public string? TakeSaveNotice()
    {
        if (!_noticeDue) return null;
        _noticeDue = false;
        return SaveNoticeText;
    }

    /// <summary>The store this service writes through (tests swap its writer to fail).</summary>
    internal PrefsManager Store => _prefsManager;

    public void SetMusic(bool setting)
    {
        UserData.User_Config.Music = setting;
        Save();
    }

    /// <summary>Takes the save file away (a copy is kept); the record in memory stays as it is.</summary>
    public void Delete() => KeepGoingOnFault(_prefsManager.DeleteUserData);

    public void AddMoney(int amount)
    {
        UserData.Progress.Money = SaturatingMath.Add(UserData.Progress.Money, amount);
        Save();
    }

    public void AddXP(int amount)
    {
        UserData.Progress.XP = SaturatingMath.Add(UserData.Progress.XP, amount);
        Save();
    }

    /// <summary>Takes <paramref name="amount"/> if there is that much money; otherwise changes and saves nothing.</summary>
    public bool Pay(int amount)
    {
        if (UserData.Progress.Money < amount) return false;
        UserData.Progress.Money = SaturatingMath.Subtract(UserData.Progress.Money, amount);
        Save();
        return true;
    }
}
