using System.Text.Json.Serialization;

namespace Dto;

/// <summary>The player record: everything kept between runs. The JSON keys are the save format.</summary>
public class User
{
    [JsonPropertyName("userName")]
    public string? UserName { get; set; }

    // Null only in a record that was just constructed; the store never hands out such a record.
    [JsonPropertyName("progress")]
    public UserProgress Progress { get; set; } = null!;

    [JsonPropertyName("config")]
    public UserConfig User_Config { get; set; } = null!;

    [JsonPropertyName("BumpMap")]
    public bool isBumpMap { get; set; }
}
