namespace Game.Analytics;

/// <summary>One reported event as read back from the sink; Completed and Score are null for "started".</summary>
public sealed record AnalyticsEvent(string Event, string LevelName, bool? Completed, int? Score);
