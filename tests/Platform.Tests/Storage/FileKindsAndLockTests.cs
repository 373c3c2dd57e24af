/*
 * Checks the guards used before files are opened: FileKinds.Of tells what a path is,
 * SmallFile.TryRead reads a regular file up to a size limit, and DataFolderLock admits one holder
 * per folder. The entries are real ones in a TempFolder, including links and a named pipe, so the
 * tests need a Unix-like system with mkfifo.
 */
using System.Diagnostics;
using Platform.Storage;

namespace Platform.Tests.Storage;

public class FileKindsAndLockTests
{
    [Theory]
    [InlineData("missing", FileKind.Missing)]
    [InlineData("regular", FileKind.Regular)]
    [InlineData("directory", FileKind.Directory)]
    [InlineData("link to a regular file", FileKind.Regular)]
    [InlineData("link to a directory", FileKind.Directory)]
    [InlineData("link to nowhere", FileKind.Special)]
    [InlineData("link to /dev/zero", FileKind.Special)]
    [InlineData("pipe", FileKind.Special)]
    [InlineData("below a regular file", FileKind.Missing)]
    public void The_kind_is_told_without_opening_anything(string entry, FileKind expected)
    {
        using var temp = new TempFolder();
        string path = temp.File("x");
        File.WriteAllText(temp.File("file"), "data");
        switch (entry)
        {
            case "regular": File.WriteAllText(path, ""); break;
            case "directory": Directory.CreateDirectory(path); break;
            case "link to a regular file": File.CreateSymbolicLink(path, temp.File("file")); break;
            case "link to a directory": File.CreateSymbolicLink(path, temp.Path); break;
            case "link to nowhere": File.CreateSymbolicLink(path, temp.File("nothing")); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "pipe":
                // Waits for mkfifo to finish, so the pipe exists before it is classified. Opening
                // a pipe that has no writer would block, which is why the kind must be found
                // without opening.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            // A path that runs through a regular file cannot exist, so it counts as Missing and
            // raises no error.
            case "below a regular file": path = Path.Combine(temp.File("file"), "x"); break;
        }

        Assert.Equal(expected, FileKinds.Of(path));
    }

    [Fact]
    public void A_small_read_refuses_what_is_not_a_small_regular_file()
    {
        using var temp = new TempFolder();
        File.WriteAllBytes(temp.File("ok"), [1, 2, 3]);
        // Sets a length one byte above the limit without writing any data.
        using (var big = File.Create(temp.File("big"))) big.SetLength(101);

        Assert.Equal([1, 2, 3], SmallFile.TryRead(temp.File("ok"), 100, out string? none));
        Assert.Null(none);
        // Null without a reason means that the file does not exist; null with a reason means that
        // something is there but was refused. Callers need both values to tell the two apart.
        Assert.Null(SmallFile.TryRead(temp.File("missing"), 100, out none));
        Assert.Null(none);
        Assert.Null(SmallFile.TryRead(temp.File("big"), 100, out string? tooBig));
        Assert.Contains("101 bytes", tooBig, StringComparison.Ordinal);
        Assert.Null(SmallFile.TryRead(temp.Path, 100, out string? folder));
        Assert.Contains("directory", folder, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_folder_takes_one_lock_at_a_time_and_a_released_lock_can_be_taken_again()
    {
        using var temp = new TempFolder();

        using (var first = DataFolderLock.TryAcquire(temp.Path))
        {
            Assert.True(first!.Held);
            // A second attempt returns null at once instead of waiting or throwing, even within
            // the same process. Leaving the using block releases the lock, so the attempt after it
            // succeeds.
            Assert.Null(DataFolderLock.TryAcquire(temp.Path));
        }

        using var again = DataFolderLock.TryAcquire(temp.Path);
        Assert.True(again!.Held);
    }
}
