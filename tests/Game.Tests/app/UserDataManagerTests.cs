/*
 * Covers the service that owns the player record: what it does at start-up, how changes reach the
 * disk, and how it copes with files it can't read or write. The constructor does the start-up
 * work, so Start stands for one launch of the game. Two preferences, UserContent and NewUI, act as
 * guards: clearing one makes the next start build a new record even when a save exists. Replaced
 * saves are kept as .old copies and unreadable ones as .bad copies. Preferences.Default is static
 * state, and setting it to null makes the next use read the file again.
 */
using Game.Managers;
using Platform.Core;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Tests.App;

public class UserDataManagerTests
{
    /// <summary>
    /// A time far in the past, so that even a rewrite with identical bytes would show up as a
    /// changed timestamp.
    /// </summary>
    private static readonly DateTime OldStamp = new(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static UserDataManager Start() => new(new PrefsManager());

    [Fact]
    public void FirstRun_MakesAndSavesANewRecord_AndSetsBothGuards()
    {
        using var sandbox = new AppSandbox();

        var service = Start();

        // 159 bytes is the size of the new-player save whose exact bytes PrefsManagerTests pins.
        Assert.Equal(159, new FileInfo(sandbox.SavePath).Length);
        Assert.Equal(1, Preferences.Default.GetInt("UserContent"));
        Assert.Equal(1, Preferences.Default.GetInt("NewUI"));
        var user = service.UserData;
        Assert.Equal(("Player", 1, 0, 0, 1, true, true, true),
            (user.UserName, user.Progress.Level, user.Progress.Money, user.Progress.XP, user.Progress.UnclockCount,
             user.isBumpMap, user.User_Config.Music, user.User_Config.Vibration));
        Assert.Equal("[Game.Managers.UserDataManager] => UserData Manager created!", sandbox.Messages(LogLevel.Info).First());
    }

    // A read-only or full data folder at start-up: the game still starts, with the record in
    // memory, and a good save already on disk stays byte for byte.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_folder_that_cannot_be_written_at_start_up_still_gives_a_record(bool goodSaveOnDisk)
    {
        using var sandbox = new AppSandbox();
        byte[]? good = null;
        if (goodSaveOnDisk)
        {
            Start().AddMoney(40);
            good = File.ReadAllBytes(sandbox.SavePath);
            // With this guard gone, the start takes the new-record path although a good save
            // exists, and so has to deal with the old file and a failing write together.
            Preferences.Default.DeleteKey("NewUI");
        }
        // Replacing WriteFile blocks the writing of records only. Setting the old save aside does
        // not go through it, which is why the .old-1 copy can still appear.
        var store = new PrefsManager { WriteFile = (path, _) => throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.") };
        sandbox.Log.Clear();

        var service = new UserDataManager(store);

        Assert.Equal((1, 0), (service.UserData.Progress.Level, service.UserData.Progress.Money));
        Assert.Contains(sandbox.Messages(LogLevel.Warning), m => m.Contains("is denied", StringComparison.Ordinal));
        Assert.Empty(sandbox.Messages(LogLevel.Error));
        Assert.Equal(UserDataManager.SaveNoticeText, service.TakeSaveNotice());
        // The save that was not read is kept as a copy before anything replaces it.
        if (good != null) Assert.Equal(good, File.ReadAllBytes(sandbox.SavePath + ".old-1"));
        Assert.False(File.Exists(sandbox.SavePath));
        // The guard stays unset because no new record reached the disk. Setting it here would
        // claim a save that does not exist.
        Assert.NotEqual(1, Preferences.Default.GetInt("NewUI"));
    }

    [Fact]
    public void SecondRun_ReadsTheSave_AndWritesNothingDuringStartUp()
    {
        using var sandbox = new AppSandbox();
        Start().AddMoney(40);
        byte[] saved = File.ReadAllBytes(sandbox.SavePath);
        // The stamp has to be set after the first run's last write and before the second start, or
        // it would prove nothing.
        File.SetLastWriteTimeUtc(sandbox.SavePath, OldStamp);
        Preferences.Default = null;
        sandbox.Log.Clear();

        var service = Start();

        Assert.Equal(40, service.UserData.Progress.Money);
        Assert.Equal(saved, File.ReadAllBytes(sandbox.SavePath));
        Assert.Equal(OldStamp, File.GetLastWriteTimeUtc(sandbox.SavePath));
        Assert.DoesNotContain(sandbox.Messages(LogLevel.Info), m => m.Contains("Save user data", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("UserContent cleared")]
    [InlineData("NewUI cleared")]
    public void ClearedPreferences_StartOver_EvenWithASaveOnDisk_KeepingACopyOfIt(string cleared)
    {
        using var sandbox = new AppSandbox();
        Start().AddMoney(40);
        byte[] old = File.ReadAllBytes(sandbox.SavePath);
        // For a row such as "NewUI cleared", the part before the space is the key to delete.
        if (cleared == "deleted") Preferences.Default.DeleteAll();
        else Preferences.Default.DeleteKey(cleared.Split(' ')[0]);
        Preferences.Default = null;

        var service = Start();

        Assert.Equal(0, service.UserData.Progress.Money);
        // A separate PrefsManager reads the file, which shows that the new record replaced the old
        // one on disk as well as in memory.
        Assert.Equal(0, new PrefsManager().LoadUserData()!.Progress.Money);
        Assert.Equal(1, Preferences.Default.GetInt("UserContent"));
        Assert.Equal(1, Preferences.Default.GetInt("NewUI"));
        Assert.Equal(["PlayerProgress_{0}.dat", "PlayerProgress_{0}.dat.old-1", "prefs.json"], sandbox.FileNames());
        Assert.Equal(old, File.ReadAllBytes(sandbox.SavePath + ".old-1"));
    }

    [Fact]
    public void SaveDeletedButPreferencesKept_MakesANewRecord()
    {
        using var sandbox = new AppSandbox();
        Start().AddMoney(40);
        // Both guards still say that a record was made, so the missing file alone has to lead to a
        // new one.
        File.Delete(sandbox.SavePath);

        var service = Start();

        Assert.Equal(0, service.UserData.Progress.Money);
        Assert.Equal(159, new FileInfo(sandbox.SavePath).Length);
    }

    [Fact]
    public void UnreadableSave_IsKeptAside_AndTheServiceStartsWithANewRecord()
    {
        using var sandbox = new AppSandbox();
        // This first start sets the guards. Without them, the next start would treat the garbage
        // as a save to replace and keep it as .old-1, and it would not be read and kept as .bad-1.
        Start();
        File.WriteAllText(sandbox.SavePath, "garbage");

        var service = Start();

        Assert.Equal(1, service.UserData.Progress.Level);
        Assert.Equal("garbage", File.ReadAllText(sandbox.SavePath + ".bad-1"));
        Assert.Equal(159, new FileInfo(sandbox.SavePath).Length);
        Assert.Single(sandbox.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Unreadable preferences differ from cleared ones: the save is loaded, not started over, and
    /// both guards are set again. The rows cover broken JSON, a value of the wrong type and a
    /// number too large for an int.
    /// </summary>
    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"UserContent\":1,\"NewUI\":\"x\"}")]
    [InlineData("{\"UserContent\":1,\"NewUI\":99999999999}")]
    public void UnreadablePreferences_NeverCostTheSave(string prefs)
    {
        using var sandbox = new AppSandbox();
        Start().AddMoney(40);
        File.WriteAllText(Path.Combine(sandbox.Folder, "prefs.json"), prefs);
        Preferences.Default = null;

        var service = Start();

        Assert.Equal(40, service.UserData.Progress.Money);
        Assert.Equal(40, new PrefsManager().LoadUserData()!.Progress.Money);
        Assert.Equal(prefs, File.ReadAllText(Path.Combine(sandbox.Folder, "prefs.json.bad-1")));
        Assert.Equal((1, 1), (Preferences.Default.GetInt("UserContent"), Preferences.Default.GetInt("NewUI")));
        Assert.Single(sandbox.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Having exactly the amount is enough: 10 pays 10 and leaves 0, while 11 is refused. Zero
    /// succeeds without a change, and a negative amount adds money, so 10 with -5 gives 15.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(10, 11, false, 10)]
    [InlineData(10, 0, true, 10)]
    [InlineData(10, -5, true, 15)]
    [InlineData(0, 1, false, 0)]
    public void Pay_TakesMoneyOnlyWhenThereIsEnough(int money, int amount, bool paid, int left)
    {
        using var sandbox = new AppSandbox();
        var service = Start();
        service.UserData.Progress.Money = money;
        // Setting Money directly changes memory alone. Saving puts the starting amount on disk
        // before the bytes are taken for comparison.
        service.Save();
        byte[] before = File.ReadAllBytes(sandbox.SavePath);

        Assert.Equal(paid, service.Pay(amount));

        Assert.Equal(left, service.UserData.Progress.Money);
        Assert.Equal(left, new PrefsManager().LoadUserData()!.Progress.Money);
        // A refused payment must leave the file exactly as it was.
        if (!paid) Assert.Equal(before, File.ReadAllBytes(sandbox.SavePath));
    }

    [Fact]
    public void Changes_ReachTheFile()
    {
        using var sandbox = new AppSandbox();
        var service = Start();

        service.AddMoney(25);
        service.AddXP(7);
        service.AddXP(-2);
        service.SetMusic(false);

        // The XP changes add up to 7 - 2 = 5, and reading through a new store proves that the
        // total was written.
        var saved = new PrefsManager().LoadUserData()!;
        Assert.Equal((25, 5, false), (saved.Progress.Money, saved.Progress.XP, saved.User_Config.Music));
    }

    [Fact]
    public void Delete_TakesTheFileAwayKeepingACopy_AndKeepsTheRecordInMemory()
    {
        using var sandbox = new AppSandbox();
        var service = Start();
        service.AddMoney(3);

        byte[] saved = File.ReadAllBytes(sandbox.SavePath);

        service.Delete();

        Assert.False(File.Exists(sandbox.SavePath));
        Assert.Equal(saved, File.ReadAllBytes(sandbox.SavePath + ".old-1"));
        // Deleting touches the file alone: the service goes on with the record it holds.
        Assert.Equal(3, service.UserData.Progress.Money);
    }

    [Fact]
    public void Init_RaisesOnLocalDataLoadedWithTrue()
    {
        using var sandbox = new AppSandbox();
        var service = Start();
        var calls = new List<bool>();
        // The constructor has already run by now, so the single call in the list comes from Init.
        service.OnLocalDataLoaded = calls.Add;

        service.Init();

        Assert.Equal([true], calls);
    }

    [Fact]
    public void FailingSave_IsLoggedAndToldOnce_KeepsTheLastSave_AndTheNextWorkingSaveWritesEverything()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();
        var service = new UserDataManager(store);
        service.AddMoney(10);
        // From here writes fail: memory goes on to 15 money and 7 XP while the file stays at 10
        // money. Both failed saves log a warning, but they share one notice, and taking it clears
        // it.
        store.WriteFile = (_, _) => throw new IOException("No space left on device");

        service.AddMoney(5);
        service.AddXP(7);

        Assert.True(service.SaveFailing);
        Assert.Equal((15, 7), (service.UserData.Progress.Money, service.UserData.Progress.XP));
        Assert.Equal(10, new PrefsManager().LoadUserData()!.Progress.Money);
        Assert.Equal(2, sandbox.Messages(LogLevel.Warning).Count(m => m.Contains("No space left on device", StringComparison.Ordinal)));
        Assert.Empty(sandbox.Messages(LogLevel.Error));
        Assert.Equal(UserDataManager.SaveNoticeText, service.TakeSaveNotice());
        Assert.Null(service.TakeSaveNotice());

        store.WriteFile = AtomicFile.WriteAllBytes;
        // A save writes the whole record, so changing the music setting also stores the money and
        // XP that the failed saves left behind.
        service.SetMusic(false);

        Assert.False(service.SaveFailing);
        var saved = new PrefsManager().LoadUserData()!;
        Assert.Equal((15, 7, false), (saved.Progress.Money, saved.Progress.XP, saved.User_Config.Music));
        store.WriteFile = (_, _) => throw new IOException("No space left on device");
        service.AddMoney(1);
        // The notice is given once per service: a new failure after a working save does not bring
        // it back.
        Assert.Null(service.TakeSaveNotice());
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 3 + 10 would turn negative, and -5 +
    /// int.MinValue positive. The result stops at the nearest limit instead.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 3, 10, int.MaxValue)]
    [InlineData(-5, int.MinValue, int.MinValue)]
    public void AddMoney_Saturates(int money, int amount, int expected)
    {
        using var sandbox = new AppSandbox();
        var service = Start();
        service.UserData.Progress.Money = money;

        service.AddMoney(amount);

        Assert.Equal(expected, service.UserData.Progress.Money);
    }
}
