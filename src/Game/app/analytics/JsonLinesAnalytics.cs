using System.Text.Encodings.Web;
using System.Text.Json;
using Platform.Storage;

namespace Game.Analytics;

/// <summary>
/// Stands in for the publisher's SDK: appends every event as one JSON line to a file, so what
/// was reported can be read back. A failed write is logged, never thrown into the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? _filePath;

    /// <summary>Writes to "analytics.jsonl" in the data folder current at the time of each event.</summary>
    public JsonLinesAnalytics()
    {
    }

    public JsonLinesAnalytics(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        _filePath = Path.GetFullPath(filePath);
    }

    public string FilePath => _filePath ?? Path.Combine(DataFolder.Path, FileName);

    public void GameStarted(string levelName) => Append("started", levelName, null, null);

    public void GameFinished(bool completed, int score, string levelName) => Append("finished", levelName, completed, score);

    /// <summary>Every complete event in the file, oldest first; lines that do not parse (a write cut short) are skipped.</summary>
    public IReadOnlyList<AnalyticsEvent> ReadAll()
    {
        if (!File.Exists(FilePath)) return [];
        var events = new List<AnalyticsEvent>();
        foreach (string line in File.ReadLines(FilePath))
        {
            if (TryParse(line) is { } e) events.Add(e);
        }
        return events;
    }

    private void Append(string name, string levelName, bool? completed, int? score)
    {
        byte[] line = Encode(name, levelName, completed, score);
        try
        {
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                // Start on a fresh line if an earlier write was cut short.
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Core.Debug.LogWarning($"Analytics event \"{name}\" for {levelName} not recorded: {e.Message}");
        }
    }

    private static byte[] Encode(string name, string levelName, bool? completed, int? score)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("event", name);
            writer.WriteString("levelName", levelName);
            if (completed is { } c) writer.WriteBoolean("completed", c);
            if (score is { } s) writer.WriteNumber("score", s);
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static AnalyticsEvent? TryParse(string line)
    {
        try
        {
            using var document = JsonDocument.Parse(line);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("levelName", out var level) || level.ValueKind != JsonValueKind.String)
                return null;
            bool? completed = root.TryGetProperty("completed", out var c) && c.ValueKind is JsonValueKind.True or JsonValueKind.False
                ? c.GetBoolean() : null;
            int? score = root.TryGetProperty("score", out var s) && s.TryGetInt32(out int value) ? value : null;
            return new AnalyticsEvent(name.GetString()!, level.GetString()!, completed, score);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
