/*
 * Checks GameDataManager.SaveProgress: a win in normal mode saves twice, reports the level just
 * played and raises the saved level, while a loss or test mode leaves the save alone. Make wires
 * the saver to a real UserDataManager and puts a recorder into the static LevelAnalytics.Current,
 * which each test sets back to null in a finally block. Results are read back through a fresh
 * PrefsManager or as the raw bytes of the sandbox's save file.
 */
using Game.Managers;
using Game.Tests.App;
using Platform.Core;
using Tovin.Utils;

namespace Game.Tests.Level;

/// <summary>Saving a won level: what the win changed, the finished-level report, the level raise.</summary>
public class GameDataManagerTests
{
    /// <summary>
    /// Leaves the recorder in LevelAnalytics.Current on return, so the caller has to clear it even
    /// when the test fails.
    /// </summary>
    private static (GameDataManager saver, UserDataManager data, FlowGame.AnalyticsRecorder analytics) Make(int level, bool testMode)
    {
        var data = new UserDataManager(new PrefsManager());
        data.UserData.Progress.Level = level;
        var analytics = new FlowGame.AnalyticsRecorder();
        Game.Analytics.LevelAnalytics.Current = analytics;
        var saver = new GameDataManager { UserDataManager = data, GameManager = new GameManager { isTestMode = testMode } };
        return (saver, data, analytics);
    }

    /// <summary>
    /// Counts by message ending over the sandbox's whole log, so a caller takes the difference from
    /// an earlier count.
    /// </summary>
    private static int Saves(AppSandbox sandbox) =>
        sandbox.Messages(LogLevel.Info).Count(m => m.EndsWith("Save user data to local storage", StringComparison.Ordinal));

    [Fact]
    public void A_win_saves_what_the_win_changed_reports_the_played_level_and_saves_the_next()
    {
        using var sandbox = new AppSandbox();
        var (saver, data, analytics) = Make(56, testMode: false);
        data.UserData.Progress.UnclockCount = 3;
        int before = Saves(sandbox);
        try
        {
            saver.SaveProgress(true);
        }
        finally
        {
            Game.Analytics.LevelAnalytics.Current = null;
        }
        Assert.Equal(2, Saves(sandbox) - before);
        // The report names level 56, the one played, although the saved level is 57 by the time
        // SaveProgress returns.
        Assert.Equal(["finished True 1000 Level_ 0056"], analytics.Calls);
        var saved = new PrefsManager().LoadUserData()!;
        Assert.Equal((57, 3), (saved.Progress.Level, saved.Progress.UnclockCount));
    }

    [Fact]
    public void A_win_at_the_highest_level_stays_there_instead_of_wrapping_round()
    {
        using var sandbox = new AppSandbox();
        // One more than int.MaxValue would wrap to a negative level in unchecked arithmetic, so
        // the raise has to stop here.
        var (saver, data, _) = Make(int.MaxValue, testMode: false);
        try
        {
            saver.SaveProgress(true);
        }
        finally
        {
            Game.Analytics.LevelAnalytics.Current = null;
        }
        Assert.Equal(int.MaxValue, data.UserData.Progress.Level);
        Assert.Equal(int.MaxValue, new PrefsManager().LoadUserData()!.Progress.Level);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_loss_or_test_mode_saves_and_reports_nothing(bool isWin, bool testMode)
    {
        using var sandbox = new AppSandbox();
        var (saver, data, analytics) = Make(7, testMode);
        // Read after Make, so that only what SaveProgress does to the file can make the comparison
        // fail.
        var bytes = File.ReadAllBytes(sandbox.SavePath);
        try
        {
            saver.SaveProgress(isWin);
        }
        finally
        {
            Game.Analytics.LevelAnalytics.Current = null;
        }
        Assert.Equal(7, data.UserData.Progress.Level);
        Assert.Empty(analytics.Calls);
        Assert.Equal(bytes, File.ReadAllBytes(sandbox.SavePath));
    }
}
