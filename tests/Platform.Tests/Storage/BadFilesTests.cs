/*
 * Checks how BadFiles.KeepAside moves a damaged file out of the way by renaming it with a numbered
 * ".bad-" suffix and returning the new path.
 */
using Platform.Storage;

namespace Platform.Tests.Storage;

public class BadFilesTests
{
    [Theory]
    [InlineData(new string[0], "f.dat.bad-1")]
    [InlineData(new[] { "f.dat.bad-1" }, "f.dat.bad-2")]
    [InlineData(new[] { "f.dat.bad-3" }, "f.dat.bad-4")]
    [InlineData(new[] { "f.dat.bad-1", "f.dat.bad-7", "f.dat.bad-x", "g.dat.bad-9" }, "f.dat.bad-8")]
    public void KeepAside_UsesTheNextCounterAndNeverOverwrites(string[] existing, string expected)
    {
        using var temp = new TempFolder();
        // Each existing file contains its own name, so the loop at the end notices if one was
        // overwritten or swapped.
        foreach (string name in existing) File.WriteAllText(temp.File(name), name);
        File.WriteAllText(temp.File("f.dat"), "bad content");

        string kept = BadFiles.KeepAside(temp.File("f.dat"));

        Assert.Equal(temp.File(expected), kept);
        Assert.Equal("bad content", File.ReadAllText(kept));
        Assert.False(File.Exists(temp.File("f.dat")));
        foreach (string name in existing) Assert.Equal(name, File.ReadAllText(temp.File(name)));
    }

    [Fact]
    public void KeepAside_WorksWithBracesInTheName()
    {
        using var temp = new TempFolder();
        // Braces would be taken for a placeholder if the name ever went through a format string.
        File.WriteAllText(temp.File("P_{0}.dat"), "x");
        File.WriteAllText(temp.File("P_{0}.dat.bad-1"), "older");

        Assert.Equal(temp.File("P_{0}.dat.bad-2"), BadFiles.KeepAside(temp.File("P_{0}.dat")));
    }

    [Fact]
    public void KeepAside_MissingFile_PassesTheError()
    {
        using var temp = new TempFolder();
        Assert.Throws<FileNotFoundException>(() => BadFiles.KeepAside(temp.File("none")));
    }
}
