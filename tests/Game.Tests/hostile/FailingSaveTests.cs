/*
 * Lets the autoplayer play three levels while the store's file writer is replaced by one that
 * fails, then gives the working writer back for the last level. Two kinds of failure are tried:
 * one breaks off halfway through the data, the other is refused before anything is written. During
 * the failing levels a frame hook records each time the save notice appears. The saved file is
 * compared byte for byte with the copy taken before the first failure.
 */
using Game.Managers;
using Game.Tests.Autoplay;
using Platform.Storage;

namespace Game.Tests.Hostile;

/// <summary>
/// Saves that fail while a level is played: the game plays on from level to level, the player is
/// told once on screen, the log has a warning (no error), and the file keeps the last record that
/// was written whole.
/// </summary>
public class FailingSaveTests
{
    public static TheoryData<string> Failures => new() { "full disk", "read-only folder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_level_whose_saves_fail_still_ends_and_leaves_the_last_good_record_whole(string failure)
    {
        using var run = new AutoplayRun(levels: 3);
        // By the cutting stage there is a good record on disk, and the level's result is not saved
        // yet, so the replaced writer catches it.
        Assert.True(run.Host.RunUntil(() => run.Player.Stage == "cutting", 1200));
        var ui = run.Host.Engine.FindObjectOfType<UIManager>()!;
        string path = ui.UserDataManager.Store.UserDataPath;
        byte[] lastGood = File.ReadAllBytes(path);
        int failed = 0;
        ui.UserDataManager.Store.WriteFile = (target, bytes) =>
        {
            failed++;
            if (failure == "full disk")
            {
                // Goes through the real atomic write and fails after half the bytes, so its
                // clean-up is tested too: the target must stay as it was and no temporary file may
                // remain.
                AtomicFile.Write(target, stream =>
                {
                    stream.Write(bytes, 0, bytes.Length / 2);
                    throw new IOException("No space left on device");
                });
            }
            else throw new UnauthorizedAccessException($"Access to the path '{target}' is denied.");
        };

        var notices = new List<string>();
        bool wasShowing = false;
        // Adds a notice only in the frame where the bubble goes from hidden to shown. A bubble
        // that stays up for 100 frames counts once; one that closes and opens again counts twice.
        run.Host.AfterFrame += () =>
        {
            var notice = run.Host.Engine.FindObjectOfType<SaveNotice>();
            bool showing = notice?.Bubble.ActiveSelf == true;
            if (showing && !wasShowing) notices.Add(notice!.Message.Value);
            wasShowing = showing;
        };
        // Finished also ends the wait, so a run that gave up early is reported by the check below
        // with its stage and errors.
        Assert.True(run.Host.RunUntil(() => run.Player.Results.Count == 2 || run.Player.Finished, 12_000),
            $"still in stage \"{run.Player.Stage}\" of level {run.Player.Level}");

        Assert.False(run.Player.Failed, $"stalled in stage \"{run.Player.Stage}\" of level {run.Player.Level}: {string.Join(" | ", run.Errors)}");
        Assert.All(run.Player.Results, r => Assert.True(r.Won));
        Assert.True(failed >= 2, $"only {failed} saves were tried");
        Assert.Equal(lastGood, File.ReadAllBytes(path));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(path)!), f => f.Contains(AtomicFile.TempMarker, StringComparison.Ordinal));
        // The next level follows although the file still holds the old record, so the game goes on
        // with the progress it has in memory.
        Assert.Equal(run.Player.Results[0].Level + 1, run.Player.Results[1].Level);
        string expected = failure == "full disk" ? "No space left on device" : "is denied";
        Assert.Empty(run.Errors);
        Assert.Contains(run.Warnings, w => w.Contains("Progress not saved", StringComparison.Ordinal) && w.Contains(expected, StringComparison.Ordinal));
        // At least two saves failed, yet the list must hold exactly one notice.
        Assert.Equal([UserDataManager.SaveNoticeText], notices);

        // Once writes work again the next win saves the record the game kept playing with.
        var store = run.Host.Engine.FindObjectOfType<UIManager>()!.UserDataManager.Store;
        store.WriteFile = AtomicFile.WriteAllBytes;
        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\" of level {run.Player.Level}");
        var last = run.Player.Results[^1];
        Assert.True(last.Won);
        // The saved level is one past the third win, so the levels won while saving failed are not
        // lost.
        Assert.Equal((last.Level + 1, last.Money), (run.Saved.Progress.Level, run.Saved.Progress.Money));
    }
}
