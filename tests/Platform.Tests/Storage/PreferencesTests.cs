/*
 * Checks the integer preference store against real files in a TempFolder made for each test.
 * Writes go through one Preferences, and a second one opened on the same path shows what reached
 * the disk, since it shares no memory with the first. Tests about warnings listen through a Debug
 * sink, which has to be removed again because Debug is static and outlives the test.
 */
using System.Text;
using Platform.Core;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class PreferencesTests
{
    [Fact]
    public void EveryChangeReachesTheFile_WithoutAnExplicitSave()
    {
        using var temp = new TempFolder();
        string path = temp.File("prefs.json");
        var prefs = new Preferences(path);

        prefs.SetInt("UserContent", 1);
        prefs.SetInt("NewUI", -7);
        prefs.SetInt("Gone", 3);
        prefs.DeleteKey("Gone");

        // Nothing here calls Save, so a value seen by this new instance must have been written by
        // SetInt or DeleteKey itself.
        var reread = new Preferences(path);
        Assert.Equal(1, reread.GetInt("UserContent"));
        Assert.Equal(-7, reread.GetInt("NewUI", 5));
        Assert.False(reread.HasKey("Gone"));
        Assert.Equal(42, reread.GetInt("Gone", 42));
        // The folder must hold prefs.json alone; a save that left a helper file behind would fail
        // here.
        Assert.Equal(["prefs.json"], temp.Names());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_values_in_memory_and_warns()
    {
        using var temp = new TempFolder();
        // An ordinary file takes the name of the parent folder, so neither data/ nor
        // data/prefs.json can be created, and no permission changes are needed.
        string blocker = temp.File("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        var prefs = new Preferences(Path.Combine(blocker, "prefs.json"));
        var warnings = new List<string>();
        void Sink(LogLevel level, string message) { if (level == LogLevel.Warning) warnings.Add(message); }
        Debug.AddSink(Sink);
        try
        {
            prefs.SetInt("UserContent", 1);

            Assert.Equal(1, prefs.GetInt("UserContent"));
            // A failed save is reported by the return value and a warning, not by an exception.
            Assert.False(prefs.Save());
            Assert.Contains(warnings, w => w.Contains("Preferences not saved", StringComparison.Ordinal));
            Assert.Equal("a file where the folder should be", File.ReadAllText(blocker));
        }
        finally { Debug.RemoveSink(Sink); }
    }

    [Fact]
    public void DeleteAll_EmptiesTheStoreOnDisk()
    {
        using var temp = new TempFolder();
        string path = temp.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);

        prefs.DeleteAll();

        var reread = new Preferences(path);
        Assert.False(reread.HasKey("a"));
        Assert.False(reread.HasKey("b"));
    }

    [Fact]
    public void ConstructingAndReading_TouchNoFile()
    {
        using var temp = new TempFolder();
        var prefs = new Preferences(Path.Combine(temp.Path, "sub", "prefs.json"));

        Assert.Equal(0, prefs.GetInt("x"));
        // Neither the constructor nor a read of a missing key, which gives 0, may create "sub" or
        // the file. The SetInt below has to create both.
        Assert.Empty(temp.Names());

        prefs.SetInt("x", 4);
        Assert.Equal(4, new Preferences(Path.Combine(temp.Path, "sub", "prefs.json")).GetInt("x"));
    }

    [Fact]
    public void SettingTheSameValue_DoesNotRewriteTheFile()
    {
        using var temp = new TempFolder();
        string path = temp.File("prefs.json");
        var prefs = new Preferences(path);
        prefs.SetInt("a", 1);
        // An old stamp makes a rewrite visible: two real writes close together could carry the
        // same time, but any new write would move the file away from 2001.
        var stamp = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, stamp);

        prefs.SetInt("a", 1);

        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// In order: empty, not text, cut off, an array instead of an object, a string value, a
    /// fraction, a number above int's 2147483647, and text after the closing brace. Several contain
    /// a readable "a", so the theory also shows that nothing is salvaged from a rejected file.
    /// </summary>
    public static TheoryData<byte[]> UnreadableFiles => new()
    {
        Array.Empty<byte>(),
        new byte[] { 0x00, 0xFF, 0x13, 0x80, 0x7F },
        Encoding.UTF8.GetBytes("{\"a\":1"),
        Encoding.UTF8.GetBytes("[1,2]"),
        Encoding.UTF8.GetBytes("{\"a\":\"1\"}"),
        Encoding.UTF8.GetBytes("{\"a\":1.5}"),
        Encoding.UTF8.GetBytes("{\"a\":99999999999}"),
        Encoding.UTF8.GetBytes("{\"a\":1}garbage"),
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void UnreadableFile_IsKeptAside_Logged_AndTreatedAsEmpty(byte[] content)
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        string path = temp.File("prefs.json");
        File.WriteAllBytes(path, content);
        var prefs = new Preferences(path);

        Assert.False(prefs.HasKey("a"));
        prefs.SetInt("b", 2);

        // The rejected bytes must survive unchanged under the new name, even though SetInt has
        // since written a good prefs.json in their place.
        Assert.Equal(content, File.ReadAllBytes(temp.File("prefs.json.bad-1")));
        Assert.Equal(2, new Preferences(path).GetInt("b"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("prefs.json.bad-1", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void SecondBadFile_DoesNotOverwriteTheFirstKeptOne()
    {
        using var temp = new TempFolder();
        using var log = new LogCapture();
        string path = temp.File("prefs.json");
        File.WriteAllText(path, "first");
        // HasKey is called for its side effect: it makes the instance read the file and set it
        // aside. Each bad file gets a new instance so that it is read afresh.
        _ = new Preferences(path).HasKey("a");
        File.WriteAllText(path, "second");
        _ = new Preferences(path).HasKey("a");

        Assert.Equal("first", File.ReadAllText(temp.File("prefs.json.bad-1")));
        Assert.Equal("second", File.ReadAllText(temp.File("prefs.json.bad-2")));
    }

    [Fact]
    public void Default_CanBeReplacedAndReset()
    {
        using var temp = new TempFolder();
        try
        {
            DataFolder.Override(temp.Path);
            var custom = new Preferences(temp.File("other.json"));
            Preferences.Default = custom;
            Assert.Same(custom, Preferences.Default);

            // Assigning null drops the custom store, and the next read of Default yields one
            // located in the current data folder, here the overridden one.
            Preferences.Default = null;
            Assert.Equal(temp.File(Preferences.FileName), Preferences.Default.FilePath);
        }
        finally
        {
            DataFolder.Reset();
        }
    }
}
