/*
 * Feeds damaged save files to PrefsManager and checks that loading returns null instead of
 * throwing, moves the bytes to a numbered .bad file and logs one warning. BadFiles lists hand-made
 * damage, and the other tests cut or corrupt a valid save in a loop. Those loops go through Load,
 * which gives each attempt a new sandbox, so kept files from one attempt can't affect the next.
 */
using System.Text;
using Platform.Core;
using Tovin.Utils;

namespace Game.Tests.App;

public class UnreadableSaveTests
{
    /// <summary>
    /// The same 17 bytes that open a valid save. Rows built on it get past the header check and
    /// fail at a later stage.
    /// </summary>
    private static readonly byte[] Header =
        [0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00];

    private static byte[] ValidSave() =>
        SaveFileFormat.Encode(UserRecordJson.Serialize(PrefsManagerTests.NewPlayer()));

    private static byte[] Wrapped(string text) => SaveFileFormat.Encode(text);

    /// <summary>
    /// Each row breaks a different layer: envelope, string length, UTF-8, JSON syntax or JSON
    /// types. The long prefixes add up seven bits per byte: four 0xFF bytes give 2^28 - 1, and a
    /// fifth byte of 0x07 adds 7 * 2^28, which makes 2^31 - 1. With 0x08 or 0x0F last, the length
    /// no longer fits a signed int. In the UTF-8 row, 0xC3 needs a continuation byte, and 0x28 is
    /// not one.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "empty", [] },
        { "random bytes", RandomBytes(200, seed: 7) },
        { "cut short in the text", ValidSave()[..100] },
        { "no message end", ValidSave()[..^1] },
        { "header only", Header },
        { "root is an int32", [.. Header, 0x08, 0x08, 0x2A, 0x00, 0x00, 0x00, 0x0B] },
        { "text is not JSON", Wrapped("hello") },
        { "text is JSON null", Wrapped("null") },
        { "text is a JSON array", Wrapped("[1,2,3]") },
        { "JSON cut short", Wrapped("{\"progress\":{\"level\":1}") },
        { "level is a string", Wrapped("{\"progress\":{\"level\":\"3\"},\"config\":{}}") },
        { "level overflows", Wrapped("{\"progress\":{\"level\":99999999999},\"config\":{}}") },
        { "length beyond the file", [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x07, 0x61, 0x0B] },
        { "two roots' worth of strings", [.. Wrapped("{}")[..^1], 0x06, 0x01, 0x00, 0x00, 0x00, 0x00, 0x0B] },
        { "length prefix of 2^31", [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, 0x80, 0x80, 0x80, 0x80, 0x08, 0x61, 0x0B] },
        { "length prefix of 2^32 - 1", [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x61, 0x0B] },
        { "invalid UTF-8", [.. Header, 0x06, 0x01, 0x00, 0x00, 0x00, 0x02, 0xC3, 0x28, 0x0B] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void UnreadableSave_LoadsNull_KeepsTheBytesAside_AndLogsAWarning(string what, byte[] content)
    {
        using var sandbox = new AppSandbox();
        File.WriteAllBytes(sandbox.SavePath, content);

        var loaded = new PrefsManager().LoadUserData();

        Assert.True(loaded is null, what);
        // The list has one entry because the bad file is moved, not copied: the normal save path
        // is free again.
        Assert.Equal(["PlayerProgress_{0}.dat.bad-1"], sandbox.FileNames());
        Assert.Equal(content, File.ReadAllBytes(sandbox.SavePath + ".bad-1"));
        string warning = Assert.Single(sandbox.Messages(LogLevel.Warning));
        Assert.StartsWith("[Tovin.Utils.PrefsManager] => Unreadable save file (", warning, StringComparison.Ordinal);
        Assert.Contains("PlayerProgress_{0}.dat.bad-1", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void EveryTruncationOfAValidSave_IsUnreadableNotACrash()
    {
        byte[] valid = ValidSave();
        // The bound leaves out the full length, which is loaded after the loop to show that the
        // uncut bytes are readable.
        for (int length = 0; length < valid.Length; length++)
        {
            Assert.True(Load(valid[..length]) is null, $"a save cut to {length} bytes loaded");
        }
        Assert.NotNull(Load(valid));
    }

    [Fact]
    public void CorruptedBytes_NeverThrow()
    {
        var random = new Random(1234);
        byte[] valid = ValidSave();
        for (int i = 0; i < 400; i++)
        {
            // Even rounds use up to 63 random bytes, and odd rounds change one byte of a clone,
            // which keeps the valid array intact for later rounds.
            byte[] bytes = i % 2 == 0 ? RandomBytes(random.Next(0, 64), i) : (byte[])valid.Clone();
            if (i % 2 == 1) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            // Every fourth round puts a valid header over the random bytes, if they are long
            // enough, so that the damage reaches the code behind the header check.
            if (i % 4 == 0 && bytes.Length >= Header.Length) Header.CopyTo(bytes, 0);
            var exception = Record.Exception(() => Load(bytes));
            Assert.True(exception is null, $"case {i} ({Convert.ToHexString(bytes)}) threw {exception}");
        }
    }

    [Fact]
    public void ASecondBadSave_IsKeptBesideTheFirstWithoutOverwritingIt()
    {
        using var sandbox = new AppSandbox();
        var store = new PrefsManager();
        // One-byte files with different content show which save ended up under which number.
        File.WriteAllBytes(sandbox.SavePath, [1]);
        Assert.Null(store.LoadUserData());
        File.WriteAllBytes(sandbox.SavePath, [2]);
        Assert.Null(store.LoadUserData());

        Assert.Equal(["PlayerProgress_{0}.dat.bad-1", "PlayerProgress_{0}.dat.bad-2"], sandbox.FileNames());
        Assert.Equal([1], File.ReadAllBytes(sandbox.SavePath + ".bad-1"));
        Assert.Equal([2], File.ReadAllBytes(sandbox.SavePath + ".bad-2"));
    }

    private static Dto.User? Load(byte[] bytes)
    {
        // The sandbox is disposed on return; the loaded record is already in memory by then.
        using var sandbox = new AppSandbox();
        File.WriteAllBytes(sandbox.SavePath, bytes);
        return new PrefsManager().LoadUserData();
    }

    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
