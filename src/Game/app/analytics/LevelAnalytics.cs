using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Game.Analytics;

/// <summary>The analytics SDK the game reports to, and the level events it sends.</summary>
public static class LevelAnalytics
{
    public const int FinishedScore = 1000;

    private static IAnalytics? _current;

    /// <summary>The SDK in use; by default the JSON-lines file in the data folder. Set null to go back to it.</summary>
    [AllowNull]
    public static IAnalytics Current
    {
        get => _current ??= new JsonLinesAnalytics();
        set => _current = value;
    }

    /// <summary>"Level_ " followed by the level with at least four digits (7 gives "Level_ 0007").</summary>
    public static string LevelName(int level) => "Level_ " + level.ToString("D4", CultureInfo.InvariantCulture);

    public static void ReportLevelStarted(int level) => Current.GameStarted(LevelName(level));

    /// <summary>A won level: completed, score 1000, the level just played.</summary>
    public static void ReportLevelFinished(int level) => Current.GameFinished(true, FinishedScore, LevelName(level));
}
