/*
 * Stores the player record's "config" switches; UserRecordRepair turns both on when that object is
 * missing.
 */
using System.Text.Json.Serialization;

namespace Dto;

public class UserConfig
{
    [JsonPropertyName("Music")]
    public bool Music { get; set; }

    [JsonPropertyName("Vibration")]
    public bool Vibration { get; set; }
}
