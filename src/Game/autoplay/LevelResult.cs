using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Autoplay;

/// <summary>One played level as the autoplayer reports it when its end card is up.</summary>
/// <param name="Level">The saved level that was played (a win raises the record to the next one).</param>
/// <param name="CycleLevel">Its place in the 56-level cycle.</param>
/// <param name="Accuracy">The end card's accuracy, 0 to 100.</param>
/// <param name="Won">Whether the game judged the level won.</param>
/// <param name="Money">The record's money after the end card paid out.</param>
/// <param name="UnlockCount">The record's unlock count after the level.</param>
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
