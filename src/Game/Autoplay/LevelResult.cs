using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Autoplay;

/// <summary>One played level as the autoplayer reports it: the values after the level's end card.</summary>
public sealed record LevelResult(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("cycleLevel")] int CycleLevel,
    [property: JsonPropertyName("accuracy")] int Accuracy,
    [property: JsonPropertyName("won")] bool Won,
    [property: JsonPropertyName("money")] int Money,
    [property: JsonPropertyName("unlockCount")] int UnlockCount)
{
    /// <summary>The result as one line of JSON, keys in the order above.</summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>Reads a line written by <see cref="ToJson"/>.</summary>
    public static LevelResult? FromJson(string line) => JsonSerializer.Deserialize<LevelResult>(line);
}
