/*
 * Carries the record's "progress" numbers; on repair, level and UpgradeCount are raised to at
 * least 1, Money to at least 0.
 */
using System.Text.Json.Serialization;

namespace Dto;

public class UserProgress
{
    [JsonPropertyName("UpgradeCount")]
    public int UnclockCount { get; set; }

    [JsonPropertyName("level")]
    public int Level { get; set; }

    [JsonPropertyName("XP")]
    public int XP { get; set; }

    [JsonPropertyName("Money")]
    public int Money { get; set; }
}
