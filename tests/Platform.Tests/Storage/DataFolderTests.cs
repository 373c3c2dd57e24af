/*
 * Checks where DataFolder puts an application's data and how an override behaves. DefaultPath
 * works purely from its arguments, so the platform rules can be tested without touching the
 * environment. Override, Path and Reset share static state, to which Preferences.Default is bound
 * as well; a test that sets an override therefore resets it in a finally block.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public class DataFolderTests
{
    [Theory]
    [InlineData("/xdg/data", "/home/u", "/ignored", true, "/xdg/data/Sample")]
    [InlineData(null, "/home/u", "/ignored", true, "/home/u/.local/share/Sample")]
    [InlineData("", "/home/u", "/ignored", true, "/home/u/.local/share/Sample")]
    [InlineData("relative/dir", "/home/u", "/ignored", true, "/home/u/.local/share/Sample")]
    [InlineData("/xdg/data", "/home/u", "/local/app", false, "/local/app/Sample")]
    public void DefaultPath_FollowsThePlatformConvention(string? xdg, string home, string localAppData, bool isLinux, string expected)
    {
        // On Linux the XDG value counts only if it is an absolute path; null, empty and relative
        // values fall back to .local/share under the home folder. Elsewhere the local application
        // data folder is used, even when an XDG value is present.
        Assert.Equal(expected, DataFolder.DefaultPath("Sample", xdg, home, localAppData, isLinux));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void AppFolderName_IsAPlainFolderName(string name)
    {
        // The setting is static, so a refused value must leave the previous one in force.
        string before = DataFolder.AppFolderName;
        Assert.ThrowsAny<ArgumentException>(() => DataFolder.AppFolderName = name);
        Assert.Equal(before, DataFolder.AppFolderName);
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData(null, "relative/home")]
    [InlineData("also/relative", ".")]
    public void DefaultPath_WithoutAnAbsoluteHome_IsRefusedNotPutUnderTheWorkingFolder(string? xdg, string home)
    {
        var e = Assert.Throws<IOException>(() => DataFolder.DefaultPath("Sample", xdg, home, "/ignored", isLinux: true));
        Assert.Contains("absolute", e.Message, StringComparison.Ordinal);
        // The same unusable home does no harm once the XDG path is absolute, because home is
        // needed only for the fallback.
        Assert.Equal("/xdg/Sample", DataFolder.DefaultPath("Sample", "/xdg", home, "/ignored", isLinux: true));
    }

    [Fact]
    public void Override_IsCreatedOnFirstRead_AndAgainAfterRemoval()
    {
        using var temp = new TempFolder();
        string dir = Path.Combine(temp.Path, "a", "b");
        try
        {
            DataFolder.Override(dir);
            // Override merely records the path. Reading DataFolder.Path creates the folder with
            // its missing parents, and does so on each read, not just the first, as the deletion
            // below shows.
            Assert.False(Directory.Exists(dir));

            Assert.Equal(dir, DataFolder.Path);
            Assert.True(Directory.Exists(dir));

            Directory.Delete(dir);
            Assert.Equal(dir, DataFolder.Path);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // Without this, later tests would go on using a folder that TempFolder has cleaned up.
            DataFolder.Reset();
        }
    }

    [Fact]
    public void Override_RebindsTheDefaultPreferences()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        try
        {
            DataFolder.Override(first.Path);
            Preferences.Default.SetInt("k", 1);
            DataFolder.Override(second.Path);

            // Preferences.Default has to be read again after an override. It now points into the
            // second folder and does not know the key, while the value set earlier has reached the
            // file in the first.
            Assert.Equal(Path.Combine(second.Path, Preferences.FileName), Preferences.Default.FilePath);
            Assert.False(Preferences.Default.HasKey("k"));
            Assert.True(File.Exists(first.File(Preferences.FileName)));
        }
        finally
        {
            DataFolder.Reset();
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void Override_RejectsBlank(string dir)
    {
        Assert.ThrowsAny<ArgumentException>(() => DataFolder.Override(dir));
    }
}
