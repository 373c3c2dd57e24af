/*
 * Checks level analytics from the name format up to the file on disk. LevelAnalytics reports to
 * whatever its static Current holds, so one test plugs in a recorder, while another clears it to
 * get the default sink that writes into the sandbox's data folder. The remaining tests drive
 * JsonLinesAnalytics directly against a damaged file and an unwritable path.
 */
using Game.Analytics;

namespace Game.Tests.App;

public class AnalyticsTests
{
    /// <summary>
    /// Flattens each call to one string, so a single list comparison checks order, arguments and
    /// count.
    /// </summary>
    private sealed class Recorder : IAnalytics
    {
        public List<string> Calls { get; } = [];

        public void GameStarted(string levelName) => Calls.Add("started " + levelName);

        public void GameFinished(bool completed, int score, string levelName) => Calls.Add($"finished {completed} {score} {levelName}");
    }

    /// <summary>
    /// Padding only widens short numbers: 7 becomes 0007, while 12345 keeps its five digits.
    /// </summary>
    [Theory]
    [InlineData(0, "Level_ 0000")]
    [InlineData(7, "Level_ 0007")]
    [InlineData(56, "Level_ 0056")]
    [InlineData(57, "Level_ 0057")]
    [InlineData(12345, "Level_ 12345")]
    public void LevelName_HasATrailingSpaceAndAtLeastFourDigits(int level, string expected)
    {
        Assert.Equal(expected, LevelAnalytics.LevelName(level));
    }

    [Fact]
    public void Reports_GoToTheCurrentSdk()
    {
        var recorder = new Recorder();
        LevelAnalytics.Current = recorder;
        // Current is static, so it is cleared even when a report throws; otherwise later tests
        // would report to this recorder.
        try
        {
            LevelAnalytics.ReportLevelStarted(57);
            // The caller gives only the level; the expected call shows that completed is reported
            // as true and the score as 1000.
            LevelAnalytics.ReportLevelFinished(56);
        }
        finally
        {
            LevelAnalytics.Current = null;
        }

        Assert.Equal(["started Level_ 0057", "finished True 1000 Level_ 0056"], recorder.Calls);
    }

    [Fact]
    public void DefaultSink_AppendsOneJsonLinePerEventInTheDataFolder()
    {
        using var sandbox = new AppSandbox();
        // With null set, the next use falls back to the default sink. The sandbox has to exist by
        // then, as the file is expected in its folder.
        LevelAnalytics.Current = null;

        LevelAnalytics.ReportLevelStarted(7);
        LevelAnalytics.Current.GameFinished(false, 12, "Level_ 0007");

        string path = Path.Combine(sandbox.Folder, "analytics.jsonl");
        Assert.Equal(
            "{\"event\":\"started\",\"levelName\":\"Level_ 0007\"}\n{\"event\":\"finished\",\"levelName\":\"Level_ 0007\",\"completed\":false,\"score\":12}\n",
            File.ReadAllText(path));
        // A started event has no result, so its completed and score are absent from the line and
        // read back as null.
        Assert.Equal(
            [new AnalyticsEvent("started", "Level_ 0007", null, null), new AnalyticsEvent("finished", "Level_ 0007", false, 12)],
            new JsonLinesAnalytics(path).ReadAll());
    }

    [Fact]
    public void ALineCutShort_IsSkippedAndDoesNotSpoilTheNextEvent()
    {
        using var sandbox = new AppSandbox();
        string path = Path.Combine(sandbox.Folder, "events.jsonl");
        var sink = new JsonLinesAnalytics(path);
        sink.GameStarted("Level_ 0001");
        // The fragment has no line break, so the next event must start on a new line or it would
        // be glued to the fragment and lost with it.
        File.AppendAllText(path, "{\"event\":\"fini");

        sink.GameFinished(true, 1000, "Level_ 0001");

        Assert.Equal(
            [new AnalyticsEvent("started", "Level_ 0001", null, null), new AnalyticsEvent("finished", "Level_ 0001", true, 1000)],
            sink.ReadAll());
    }

    [Fact]
    public void AFailedWrite_IsLoggedNotThrown()
    {
        using var sandbox = new AppSandbox();
        string path = Path.Combine(sandbox.Folder, "a-folder.jsonl");
        // A directory at the file's path makes the append fail whatever the user's permissions
        // are.
        Directory.CreateDirectory(path);

        new JsonLinesAnalytics(path).GameStarted("Level_ 0001");

        Assert.Contains(sandbox.Messages(Platform.Core.LogLevel.Warning), m => m.Contains("Level_ 0001", StringComparison.Ordinal));
    }
}
