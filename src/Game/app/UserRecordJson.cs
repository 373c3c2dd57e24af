using System.Text.Encodings.Web;
using System.Text.Json;
using Dto;

namespace Tovin.Utils;

/// <summary>The player record's JSON text: compact, keys in declaration order.</summary>
internal static class UserRecordJson
{
    // The text goes into a file, never into HTML, so non-ASCII names stay readable UTF-8.
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // No two keys of a record differ only by case, so plain case-insensitive matching gives
    // the same property as an exact match first and a loose one after.
    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        PropertyNameCaseInsensitive = true,
    };

    public static string Serialize(User user) => JsonSerializer.Serialize(user, WriteOptions);

    /// <summary>A record parsed from <paramref name="json"/> (nested records may be null), or null with the reason.</summary>
    public static User? TryParse(string json, out string reason)
    {
        User? user;
        try
        {
            user = JsonSerializer.Deserialize<User>(json, ReadOptions);
        }
        catch (JsonException e)
        {
            reason = $"the text is not JSON of the player record: {e.Message}";
            return null;
        }
        // A missing "progress" or "config" is left null here; the service fills it in.
        reason = user is null ? "the text is JSON null" : "";
        return reason.Length == 0 ? user : null;
    }
}
