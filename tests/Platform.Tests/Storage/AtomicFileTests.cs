/*
 * Checks that AtomicFile replaces a file completely or leaves it alone. New bytes go to a
 * temporary file beside the target, which takes the target's place once writing has succeeded. The
 * tests work in a TempFolder and compare both the target's bytes and the folder's list of names,
 * because a forgotten temporary file would show up only in the latter.
 */
using System.Text;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class AtomicFileTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Write_LeavesExactlyTheNewBytesAndNoTempFile(bool targetExists)
    {
        using var temp = new TempFolder();
        string path = temp.File("data.bin");
        // The old content is longer than the new, so overwriting in place without truncating would
        // leave a tail behind.
        if (targetExists) File.WriteAllBytes(path, Encoding.ASCII.GetBytes("a much longer old content"));

        AtomicFile.WriteAllBytes(path, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Equal(["data.bin"], temp.Names());
    }

    [Fact]
    public void Write_TargetKeepsOldBytesUntilTheNewFileIsComplete()
    {
        using var temp = new TempFolder();
        string path = temp.File("data.bin");
        File.WriteAllBytes(path, [9, 9]);
        byte[]? seenDuringWrite = null;
        string[]? namesDuringWrite = null;

        AtomicFile.Write(path, stream =>
        {
            stream.Write([1, 2, 3]);
            stream.Flush();
            // Runs while the write is still open. The flush before it pushes the new bytes out, so
            // they would be visible here if the stream wrote to the target directly.
            seenDuringWrite = File.ReadAllBytes(path);
            namesDuringWrite = temp.Names();
        });

        Assert.Equal([9, 9], seenDuringWrite);
        // The target and the temporary file, whose name starts with the target's name plus
        // TempMarker.
        Assert.Equal(2, namesDuringWrite!.Length);
        Assert.Contains(namesDuringWrite, n => n.StartsWith("data.bin" + AtomicFile.TempMarker, StringComparison.Ordinal));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
    }

    [Fact]
    public void FailingWriter_KeepsOldFile_RemovesTemp_PassesTheError()
    {
        using var temp = new TempFolder();
        string path = temp.File("data.bin");
        File.WriteAllBytes(path, [9, 9]);

        // The writer fails after some bytes are already out. The caller has to receive this very
        // error, not a wrapped one, as the message check confirms.
        var error = Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write([1, 2, 3]);
            throw new IOException("disk full");
        }));

        Assert.Equal("disk full", error.Message);
        Assert.Equal([9, 9], File.ReadAllBytes(path));
        Assert.Equal(["data.bin"], temp.Names());
    }

    [Fact]
    public void FailingReplace_RemovesTemp_PassesTheError()
    {
        using var temp = new TempFolder();
        string path = temp.File("data.bin");
        // A non-empty directory under the target's name lets the write succeed and makes the
        // replacement fail, so cleanup is tested at the later of the two stages.
        Directory.CreateDirectory(path);
        File.WriteAllBytes(Path.Combine(path, "inside"), [1]);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, [1, 2, 3]));

        Assert.Equal(["data.bin"], temp.Names());
        Assert.True(File.Exists(Path.Combine(path, "inside")));
    }

    [Fact]
    public void MissingFolder_FailsWithoutCreatingAnything()
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, "absent", "data.bin");

        // The parent folder must exist beforehand: the write neither creates it nor leaves
        // anything in the folder above.
        Assert.Throws<DirectoryNotFoundException>(() => AtomicFile.WriteAllBytes(path, [1]));
        Assert.Empty(temp.Names());
    }
}
