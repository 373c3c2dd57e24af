using System.Diagnostics.CodeAnalysis;
using Dto;
using LogSystem;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Managers;

/// <summary>
/// Owns the one live player record for the whole run: decides at start-up whether the save is
/// read or a new record is made, and writes the record back whenever a caller asks.
/// </summary>
public class UserDataManager
{
    private const string UserContentKey = "UserContent";
    private const string NewUIKey = "NewUI";

    public User UserData;
    public Action<bool>? OnLocalDataLoaded;

    private readonly PrefsManager _prefsManager;
    private readonly Preferences _preferences;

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
        if (_preferences.GetInt(UserContentKey, 0) == 0)
        {
            // Preferences that were lost to a bad file are not preferences the player cleared:
            // the save is then kept aside instead of deleted.
            if (_preferences.KeptBadFile is not null) AtStartUp(() => _prefsManager.KeepUserDataAside());
            else AtStartUp(_prefsManager.DeleteUserData);
        }
        Init();
    }

    [MemberNotNull(nameof(UserData))]
    public void Init()
    {
        _preferences.SetInt(UserContentKey, 1);
        User? data = null;
        if (_preferences.GetInt(NewUIKey, 0) == 1) data = _prefsManager.LoadUserData();
        if (data is null)
        {
            data = new User
            {
                UserName = _prefsManager.DEFAULT_USER_NAME,
                Progress = new UserProgress { Level = 1, Money = 0, XP = 0, UnclockCount = 1 },
                isBumpMap = true,
                User_Config = new UserConfig { Music = true, Vibration = true },
            };
            if (AtStartUp(() => _prefsManager.SaveUserData(data))) _preferences.SetInt(NewUIKey, 1);
        }
        UserData = data;
        OnLocalDataLoaded?.Invoke(true);
    }

    // A data folder that cannot be written (read-only, full) must not stop the game from starting:
    // the error is logged, the file stays as it was and the record lives in memory for the run.
    private bool AtStartUp(Action fileOperation)
    {
        try
        {
            fileOperation();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Core.Debug.LogError("Save file not written at start-up: " + e.Message);
            return false;
        }
    }

    public void Save() => _prefsManager.SaveUserData(UserData);

    /// <summary>The store this service writes through (tests swap its writer to fail).</summary>
    internal PrefsManager Store => _prefsManager;

    public void SetMusic(bool setting)
    {
        UserData.User_Config.Music = setting;
        Save();
    }

    /// <summary>Deletes the save file; the record in memory stays as it is.</summary>
    public void Delete() => _prefsManager.DeleteUserData();

    public void AddMoney(int amount)
    {
        UserData.Progress.Money += amount;
        Save();
    }

    public void AddXP(int amount)
    {
        UserData.Progress.XP += amount;
        Save();
    }

    /// <summary>Takes <paramref name="amount"/> if there is that much money; otherwise changes and saves nothing.</summary>
    public bool Pay(int amount)
    {
        if (UserData.Progress.Money < amount) return false;
        UserData.Progress.Money -= amount;
        Save();
        return true;
    }
}
