/*
 * Starts the save service over damaged, odd or incomplete data files and checks what it loads,
 * what it moves aside and what it logs. Most tests seed a normal record first, replace or damage
 * one file, and then construct a UserDataManager, whose constructor does the loading. Make puts
 * file system entries in place of a file, while StartWith encodes JSON as a save. Some of the
 * entries need a Unix-like system, since they use /dev paths and mkfifo.
 */
using System.Diagnostics;
using Game.Managers;
using Platform.Core;
using Platform.Storage;
using Tovin.Utils;

namespace Game.Tests.App;

/// <summary>
/// Whatever sits where the save or the preferences should be, the game starts: nothing that is
/// not a regular file is opened, what cannot be used is moved aside as it is, and a bad
/// preferences file never costs the save.
/// </summary>
public class HostileDataFilesTests
{
    /// <summary>
    /// Each name must match a case in Make, which throws for any other.
    /// </summary>
    public static TheoryData<string> Entries => new()
    {
        "directory", "dangling link", "link loop", "link to /dev/zero", "link to /dev/null",
        "link to a directory", "pipe", "file of 2 MiB",
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void In_place_of_the_save_it_is_moved_aside_and_a_new_record_is_saved(string entry)
    {
        using var sandbox = new AppSandbox();
        // Seeding writes the preferences as well, so the save is the only thing wrong at the next
        // start.
        AppSandbox.SeedRecord(level: 9, unlockCount: 2, money: 30);
        // The path has to be free, since a directory, link or pipe cannot be created over an
        // existing file.
        File.Delete(sandbox.SavePath);
        FileKind kind = Make(entry, sandbox.SavePath, sandbox.Folder);

        var service = new UserDataManager(new PrefsManager());

        // The seeded level was 9, so 1 proves that a new record was made.
        Assert.Equal(1, service.UserData.Progress.Level);
        // The entry must keep its kind under the new name, which shows that it was moved and not
        // replaced by a copy of its contents.
        Assert.Equal(kind, FileKinds.Of(sandbox.SavePath + ".bad-1"));
        Assert.Equal(159, new FileInfo(sandbox.SavePath).Length);
        // The new save must be a file of its own, not data written through the old link to its
        // target.
        Assert.False(FileKinds.IsLink(sandbox.SavePath));
        Assert.Contains(sandbox.Messages(LogLevel.Warning), w => w.Contains("Unreadable save file", StringComparison.Ordinal));
        Assert.Empty(sandbox.Messages(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void In_place_of_the_preferences_it_is_moved_aside_and_the_save_still_loads(string entry)
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 9, unlockCount: 2, money: 30);
        string prefs = Path.Combine(sandbox.Folder, Preferences.FileName);
        File.Delete(prefs);
        FileKind kind = Make(entry, prefs, sandbox.Folder);
        // Taken before the service starts, to show below that losing the preferences does not
        // cause the save to be rewritten.
        byte[] save = File.ReadAllBytes(sandbox.SavePath);

        var service = new UserDataManager(new PrefsManager());

        Assert.Equal((9, 2, 30), (service.UserData.Progress.Level, service.UserData.Progress.UnclockCount, service.UserData.Progress.Money));
        Assert.Equal(save, File.ReadAllBytes(sandbox.SavePath));
        Assert.Equal(kind, FileKinds.Of(prefs + ".bad-1"));
        // The old values went away with the moved file, so these ones must have been set again
        // during the start.
        Assert.Equal((1, 1), (Preferences.Default.GetInt("UserContent"), Preferences.Default.GetInt("NewUI")));
        Assert.Equal(FileKind.Regular, FileKinds.Of(prefs));
    }

    [Fact]
    public void A_link_to_a_good_save_is_read_through_and_stays_a_link_when_saving()
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 9, unlockCount: 2, money: 30);
        string real = Path.Combine(sandbox.Folder, "elsewhere.dat");
        // The real file moves to another name and the link takes its place, so the app still finds
        // a save at the usual path.
        File.Move(sandbox.SavePath, real);
        File.CreateSymbolicLink(sandbox.SavePath, real);

        var service = new UserDataManager(new PrefsManager());
        service.AddMoney(5);

        // A save that swapped a new file in at this path would have replaced the link; it has to
        // replace the target instead.
        Assert.True(FileKinds.IsLink(sandbox.SavePath));
        // Read by a fresh manager, so the sum 30 + 5 comes from disk and not from the service's
        // memory.
        Assert.Equal(35, new PrefsManager().LoadUserData()!.Progress.Money);
        Assert.Equal(File.ReadAllBytes(real), File.ReadAllBytes(sandbox.SavePath));
    }

    /// <summary>
    /// Columns are the JSON, then the expected level, unlock count, money and number of warnings.
    /// The level is raised to at least 1, the unlock count (stored as UpgradeCount) is held within
    /// 1 to 8, and money is raised to at least 0. Three bad values, as in the row of -3s, give 1,
    /// 1, 0 and three warnings, while the largest int is accepted for level and money.
    /// </summary>
    public static TheoryData<string, int, int, int, int> OutOfRange => new()
    {
        { """{"progress":{"UpgradeCount":1,"level":-1,"Money":5},"config":{}}""", 1, 1, 5, 1 },
        { """{"progress":{"UpgradeCount":1,"level":-2147483648,"Money":5},"config":{}}""", 1, 1, 5, 1 },
        { """{"progress":{"UpgradeCount":1,"level":0,"Money":5},"config":{}}""", 1, 1, 5, 1 },
        { """{"progress":{"UpgradeCount":0,"level":4,"Money":5},"config":{}}""", 4, 1, 5, 1 },
        { """{"progress":{"UpgradeCount":9,"level":4,"Money":5},"config":{}}""", 4, 8, 5, 1 },
        { """{"progress":{"UpgradeCount":-1,"level":4,"Money":5},"config":{}}""", 4, 1, 5, 1 },
        { """{"progress":{"UpgradeCount":2147483647,"level":4,"Money":5},"config":{}}""", 4, 8, 5, 1 },
        { """{"progress":{"UpgradeCount":8,"level":4,"Money":-1},"config":{}}""", 4, 8, 0, 1 },
        { """{"progress":{"UpgradeCount":-3,"level":-3,"Money":-3},"config":{}}""", 1, 1, 0, 3 },
        { """{"progress":{"UpgradeCount":8,"level":2147483647,"Money":2147483647},"config":{}}""", int.MaxValue, 8, int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Out_of_range_numbers_are_clamped_to_what_the_game_plays_and_each_is_logged(string json, int level, int unlock, int money, int warnings)
    {
        using var sandbox = new AppSandbox();
        var service = StartWith(sandbox, json);

        var p = service.UserData.Progress;
        Assert.Equal((level, unlock, money), (p.Level, p.UnclockCount, p.Money));
        Assert.Equal(warnings, sandbox.Messages(LogLevel.Warning).Count(w => w.Contains("out of range", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A part that is absent and one that is null are treated alike. The rows with a config turn
    /// music off, so a true result can only be the default used when the config is missing.
    /// </summary>
    [Theory]
    [InlineData("""{"userName":"Ann","config":{"Music":false,"Vibration":false}}""", 1, false, "progress")]
    [InlineData("""{"userName":"Ann","progress":null,"config":{"Music":false,"Vibration":false}}""", 1, false, "progress")]
    [InlineData("""{"userName":"Ann","progress":{"UpgradeCount":3,"level":12,"Money":7}}""", 12, true, "config")]
    [InlineData("""{"userName":"Ann","progress":{"UpgradeCount":3,"level":12,"Money":7},"config":null}""", 12, true, "config")]
    public void A_save_with_a_part_missing_loads_what_it_has(string json, int level, bool music, string missing)
    {
        using var sandbox = new AppSandbox();
        var service = StartWith(sandbox, json);

        Assert.Equal(("Ann", level, music), (service.UserData.UserName, service.UserData.Progress.Level, service.UserData.User_Config.Music));
        // An incomplete save counts as readable, so it must not be moved aside.
        Assert.False(File.Exists(sandbox.SavePath + ".bad-1"));
        Assert.Contains(sandbox.Messages(LogLevel.Warning), w => w.Contains($"no \"{missing}\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Temporary_files_of_a_killed_save_are_removed_at_the_next_start_and_nothing_else()
    {
        using var sandbox = new AppSandbox();
        AppSandbox.SeedRecord(level: 4, unlockCount: 1, money: 0);
        // Only names with the marker followed by eight hex digits are expected to go, for the save
        // and the preferences alike. The kept ones differ in one way each: a suffix that is not
        // hex, and no marker at all.
        string[] leftovers = [sandbox.SavePath + AtomicFile.TempMarker + "0123abcd", Path.Combine(sandbox.Folder, "prefs.json" + AtomicFile.TempMarker + "89abcdef")];
        string[] kept = [sandbox.SavePath + AtomicFile.TempMarker + "mine", Path.Combine(sandbox.Folder, "notes.txt")];
        foreach (string f in leftovers.Concat(kept)) File.WriteAllText(f, "half");

        var service = new UserDataManager(new PrefsManager());

        Assert.Equal(4, service.UserData.Progress.Level);
        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    /// <summary>
    /// Seeds first so that the preferences of an earlier run exist, then overwrites the save with
    /// the given JSON in the save format. The log is cleared before the service starts, so warnings
    /// counted by callers come from this load alone.
    /// </summary>
    private static UserDataManager StartWith(AppSandbox sandbox, string json)
    {
        AppSandbox.SeedRecord(level: 1, unlockCount: 1, money: 0);
        File.WriteAllBytes(sandbox.SavePath, SaveFileFormat.Encode(json));
        sandbox.Log.Clear();
        return new UserDataManager(new PrefsManager());
    }

    /// <summary>Puts the named entry at <paramref name="path"/>; returns the kind it is.</summary>
    internal static FileKind Make(string entry, string path, string folder)
    {
        // The returned kind is that of the place a link leads to: a link to a directory counts as
        // a directory, while links that lead nowhere or to a device count as special.
        switch (entry)
        {
            case "directory":
                Directory.CreateDirectory(path);
                // Content makes the directory one that a plain, non-recursive delete cannot
                // remove.
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                return FileKind.Directory;
            case "dangling link":
                // The target's parent folder is missing too, so writing through the link cannot
                // create the target.
                File.CreateSymbolicLink(path, Path.Combine(folder, "nowhere", "x"));
                return FileKind.Special;
            case "link loop":
                // The chain runs from path to .a to .b and back to .a, so resolving it never
                // reaches a file.
                File.CreateSymbolicLink(path, path + ".a");
                File.CreateSymbolicLink(path + ".a", path + ".b");
                File.CreateSymbolicLink(path + ".b", path + ".a");
                return FileKind.Special;
            case "link to /dev/zero":
                // Reading this device never reaches an end, so code that reads the whole file
                // would not return.
                File.CreateSymbolicLink(path, "/dev/zero");
                return FileKind.Special;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                return FileKind.Special;
            case "link to a directory":
                File.CreateSymbolicLink(path, folder);
                return FileKind.Directory;
            case "pipe":
                // Waits for the command to end, so the pipe exists when the test goes on. Opening
                // a pipe for reading normally blocks until a writer appears, so a start that
                // opened it would hang.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                return FileKind.Special;
            case "file of 2 MiB":
                // 2 << 20 is 2,097,152 bytes. Setting the length is enough to get a file of that
                // size without writing any data.
                using (var stream = File.Create(path)) stream.SetLength(2 << 20);
                return FileKind.Regular;
        }
        throw new ArgumentException(entry, nameof(entry));
    }
}
