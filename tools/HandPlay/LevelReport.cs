using System.Globalization;

namespace HandPlay;

/// <summary>What one level played by hand came to; accuracy −1 when the hand got lost.</summary>
internal sealed record LevelReport(int Level, int Accuracy, bool Won, bool DrillInWindow, int GuidePoints, float TraceSeconds, string Note)
{
    public bool Ok => Accuracy >= 0 && DrillInWindow;

    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"accuracy\":{Accuracy},\"won\":{(Won ? "true" : "false")},\"drillInWindow\":{(DrillInWindow ? "true" : "false")},\"guidePoints\":{GuidePoints},\"traceSeconds\":{TraceSeconds:0.0},\"note\":\"{Note}\"}}");
}
