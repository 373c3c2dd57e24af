/*
 * Plays levels with an autoplaying run and swaps the store's WriteFile delegate, mid-level, for
 * one that throws. The theory runs the test once per failure kind, and both kinds share the same
 * checks. The save file's bytes are read before the swap and compared after the failing stretch,
 * so the order of those steps matters. At the end the real writer goes back in and the run must
 * save its last win.
 */
using Game.Tests.Autoplay;
using Platform.Storage;

namespace Game.Tests.Hostile;

/// <summary>
/// Saves that fail while a level is played: the error shows in the log as the frame's, the game
/// plays on, and the file keeps the last record that was written whole.
/// </summary>
public class FailingSaveTests
{
    public static TheoryData<string> Failures => new() { "full disk", "read-only folder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_level_whose_saves_fail_still_ends_and_leaves_the_last_good_record_whole(string failure)
    {
        using var run = new AutoplayRun(levels: 3);
        Assert.True(run.Host.RunUntil(() => run.Player.Stage == "cutting", 1200));
        var ui = run.Host.Engine.FindObjectOfType<UIManager>()!;
        string path = ui.UserDataManager.Store.UserDataPath;
        byte[] lastGood = File.ReadAllBytes(path);
        int failed = 0;
        ui.UserDataManager.Store.WriteFile = (target, bytes) =>
        {
            // Counted before the throw, so this is the number of attempts, not of completed
            // writes.
            failed++;
            if (failure == "full disk")
            {
                // Goes through the real atomic writer and stops after half the bytes, so the
                // search for TempMarker files below also proves that a broken write cleans up.
                AtomicFile.Write(target, stream =>
                {
                    stream.Write(bytes, 0, bytes.Length / 2);
                    throw new IOException("No space left on device");
                });
            }
            else throw new UnauthorizedAccessException($"Access to the path '{target}' is denied.");
        };

        Assert.True(run.Host.RunUntil(() => run.Player.Results.Count == 2 || run.Player.Finished, 12_000),
            $"still in stage \"{run.Player.Stage}\" of level {run.Player.Level}");

        Assert.False(run.Player.Failed, $"stalled in stage \"{run.Player.Stage}\" of level {run.Player.Level}: {string.Join(" | ", run.Errors)}");
        Assert.All(run.Player.Results, r => Assert.True(r.Won));
        Assert.True(failed >= 2, $"only {failed} saves were tried");
        Assert.Equal(lastGood, File.ReadAllBytes(path));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
        string expected = failure == "full disk" ? "No space left on device" : "is denied";
        Assert.NotEmpty(run.Errors);
        // Every logged error must carry the injected text, so an unrelated error fails the test
        // too.
        Assert.All(run.Errors, e => Assert.Contains(expected, e, StringComparison.Ordinal));

        // Once writes work again the next win saves the record the game kept playing with.
        var store = run.Host.Engine.FindObjectOfType<UIManager>()!.UserDataManager.Store;
        store.WriteFile = AtomicFile.WriteAllBytes;
        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\" of level {run.Player.Level}");
        var last = run.Player.Results[^1];
        Assert.True(last.Won);
        // A win moves the saved level on by one: a last win at level 3 must leave level 4 in the
        // record, with that win's money.
        Assert.Equal((last.Level + 1, last.Money), (run.Saved.Progress.Level, run.Saved.Progress.Money));
    }
}
