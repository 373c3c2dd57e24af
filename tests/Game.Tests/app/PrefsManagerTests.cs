/*
 * Pins how a player record travels between memory and the save file: the exact bytes, the JSON
 * inside them, and what load, save, check and delete do with the file. Tests that touch the disk
 * work in an AppSandbox, which supplies the folder and captures the log. SaveFileFormat wraps a
 * JSON text in a binary envelope, UserRecordJson makes that text, and PrefsManager joins both with
 * file access. NewPlayer and NewPlayerJson describe the same record and must change together.
 */
using System.Text;
using Dto;
using Platform.Core;
using Tovin.Utils;

namespace Game.Tests.App;

public class PrefsManagerTests
{
    /// <summary>
    /// Some JSON keys differ from the property names: UnclockCount is stored as UpgradeCount,
    /// User_Config as config and isBumpMap as BumpMap. Renaming a key here would mean that existing
    /// saves no longer match.
    /// </summary>
    private const string NewPlayerJson =
        "{\"userName\":\"Player\",\"progress\":{\"UpgradeCount\":1,\"level\":1,\"XP\":0,\"Money\":0},\"config\":{\"Music\":true,\"Vibration\":true},\"BumpMap\":true}";

    /// <summary>
    /// Returns a fresh object on each call, so a test may change its copy, as the failing-write
    /// test does with Money, without affecting another.
    /// </summary>
    internal static User NewPlayer() => new()
    {
        UserName = "Player",
        Progress = new UserProgress { UnclockCount = 1, Level = 1, XP = 0, Money = 0 },
        User_Config = new UserConfig { Music = true, Vibration = true },
        isBumpMap = true,
    };

    [Fact]
    public void Constructor_UsesTheLiteralFileNameInTheDataFolder_AndTouchesNoFile()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();

        // The braces in the file name are literal: no number is ever formatted into them, and the
        // path on disk contains {0} as it stands.
        Assert.Equal("Player", store.DEFAULT_USER_NAME);
        Assert.Equal("PlayerProgress_{0}.dat", store.FileName);
        Assert.Equal(sandbox.Folder + "/PlayerProgress_{0}.dat", store.UserDataPath);
        Assert.Empty(sandbox.FileNames());
    }

    [Fact]
    public void NewPlayerSave_IsTheExact159ByteStream()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();

        store.SaveUserData(NewPlayer());

        // The stream is a 17-byte header, 5 bytes that open the string record, a 2-byte length,
        // the text and one end byte. The length 0x86 0x01 means 6 + 1 * 128 = 134 bytes of JSON,
        // so the total is 17 + 5 + 2 + 134 + 1 = 159.
        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x06, 0x01, 0x00, 0x00, 0x00, 0x86, 0x01, .. Encoding.UTF8.GetBytes(NewPlayerJson), 0x0B,
        ];
        Assert.Equal(159, expected.Length);
        Assert.Equal(expected, File.ReadAllBytes(sandbox.SavePath));
        Assert.Equal(["PlayerProgress_{0}.dat"], sandbox.FileNames());
        Assert.Equal(
            ["[Tovin.Utils.PrefsManager] => Save user data to local storage", "[Tovin.Utils.PrefsManager] => Save User Data => " + NewPlayerJson],
            sandbox.Messages(LogLevel.Info));
    }

    /// <summary>
    /// Each prefix byte carries seven bits, lowest first, and its high bit says that another byte
    /// follows. The rows sit on both sides of the steps: 127 fits one byte, 128 becomes 0x80 0x01,
    /// and 16384 is the first length that needs three.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void LengthPrefix_IsSevenBitVariableLength(int textBytes, byte[] prefix)
    {
        byte[] stream = SaveFileFormat.Encode(new string('a', textBytes));

        // The prefix starts at offset 22, after the 17 header bytes and the 5 bytes that open the
        // string record.
        Assert.Equal(prefix, stream[22..(22 + prefix.Length)]);
        Assert.Equal(17 + 5 + prefix.Length + textBytes + 1, stream.Length);
        Assert.Equal(new string('a', textBytes), SaveFileFormat.TryDecode(stream, out _));
    }

    [Fact]
    public void LengthPrefix_CountsUtf8BytesNotCharacters()
    {
        // Ç and ğ take two bytes each in UTF-8 and a takes one, so three characters give a length
        // of 5.
        byte[] stream = SaveFileFormat.Encode("Çağ");
        Assert.Equal(5, stream[22]);
        Assert.Equal("Çağ", SaveFileFormat.TryDecode(stream, out _));
    }

    [Fact]
    public void SaveThenLoad_GivesANewEqualRecord_AndSavingAgainReplacesTheFile()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();
        // The quotes, non-ASCII letters, negative XP and largest int exercise escaping, encoding
        // and number limits in one round trip.
        var user = new User
        {
            UserName = "Zeynep \"Z\" Çelik",
            Progress = new UserProgress { UnclockCount = 8, Level = 12345, XP = -3, Money = int.MaxValue },
            User_Config = new UserConfig { Music = false, Vibration = true },
            isBumpMap = false,
        };
        store.SaveUserData(NewPlayer());
        long firstLength = new FileInfo(sandbox.SavePath).Length;
        store.SaveUserData(user);

        var loaded = store.LoadUserData();

        Assert.NotNull(loaded);
        Assert.NotSame(user, loaded);
        // The records are compared through their JSON, which covers the nested progress and config
        // objects in one step.
        Assert.Equal(UserRecordJson.Serialize(user), UserRecordJson.Serialize(loaded));
        Assert.NotEqual(firstLength, new FileInfo(sandbox.SavePath).Length);
        Assert.True(store.CheckUserData());
    }

    [Fact]
    public void MissingFile_LoadsNull_DeleteDoesNothing_AndNothingIsCreated()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();

        Assert.False(store.CheckUserData());
        Assert.Null(store.LoadUserData());
        store.DeleteUserData();

        Assert.Empty(sandbox.FileNames());
        Assert.Empty(sandbox.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The last row holds the same key twice in different case: both match Level, and the later
    /// value, 6, wins over 3. The other rows leave out keys, which then keep false, 0 or null.
    /// </summary>
    [Theory]
    [InlineData("{\"userName\":\"A\",\"progress\":{\"Level\":9},\"config\":{}}", 9, "A", false)]
    [InlineData("{\"USERNAME\":\"B\",\"PROGRESS\":{\"LEVEL\":4},\"CONFIG\":{\"music\":true}}", 4, "B", true)]
    [InlineData("{\"progress\":{\"level\":2,\"extra\":[1,{\"x\":2}]},\"config\":{\"Music\":true},\"new\":5}", 2, null, true)]
    [InlineData("{\"progress\":{\"level\":3,\"Level\":6},\"config\":{\"Music\":true}}", 6, null, true)]
    public void Load_MatchesKeysIgnoringCase_SkipsUnknownKeys_LeavesMissingOnesAtDefaults(string json, int level, string? name, bool music)
    {
        using var sandbox = new AppSandbox();
        File.WriteAllBytes(sandbox.SavePath, SaveFileFormat.Encode(json));

        var loaded = new PrefsManager().LoadUserData();

        Assert.NotNull(loaded);
        Assert.Equal(level, loaded.Progress.Level);
        Assert.Equal(name, loaded.UserName);
        Assert.Equal(music, loaded.User_Config.Music);
        Assert.Equal(0, loaded.Progress.Money);
        Assert.False(loaded.isBumpMap);
    }

    [Fact]
    public void Delete_RemovesTheFile()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();
        store.SaveUserData(NewPlayer());

        store.DeleteUserData();

        Assert.False(store.CheckUserData());
        Assert.Contains("[Tovin.Utils.PrefsManager] => Delete user prefs", sandbox.Messages(LogLevel.Info));
    }

    [Fact]
    public void FailingWrite_KeepsThePreviousSave_AndPassesTheError()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();
        store.SaveUserData(NewPlayer());
        byte[] before = File.ReadAllBytes(sandbox.SavePath);
        // Half of the bytes are written before the exception, like a disk that fills up midway.
        // The old save can stay whole only if the partial data goes somewhere other than the save
        // path, and the file list below proves that no partial file is left behind.
        store.WriteFile = (path, bytes) => Platform.Storage.AtomicFile.Write(path, stream =>
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device");
        });
        var richer = NewPlayer();
        richer.Progress.Money = 500;

        Assert.Throws<IOException>(() => store.SaveUserData(richer));

        Assert.Equal(before, File.ReadAllBytes(sandbox.SavePath));
        Assert.Equal(["PlayerProgress_{0}.dat"], sandbox.FileNames());
    }
}
