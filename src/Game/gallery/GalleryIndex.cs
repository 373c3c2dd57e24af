/*
 * Converts the gallery's entries to and from the JSON bytes that GalleryStore keeps beside the
 * pictures. Both directions pass through Row, which holds the file's keys and tolerates missing
 * values. Order stays as given; the store sorts and drops entries whose picture is gone.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Gallery;

/// <summary>The gallery's sidecar file: one JSON array of entries, oldest first.</summary>
internal static class GalleryIndex
{
    private sealed class Row
    {
        [JsonPropertyName("picture")] public string? Picture { get; set; }
        [JsonPropertyName("level")] public int Level { get; set; }
        [JsonPropertyName("material")] public string? Material { get; set; }
        [JsonPropertyName("accuracy")] public int Accuracy { get; set; }
        [JsonPropertyName("date")] public string? Date { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    /// <summary>
    /// Dates go out as UTC in round-trip form, so a local 14:00 at +02:00 is stored as 12:00 with a
    /// trailing Z.
    /// </summary>
    public static byte[] Write(IEnumerable<GalleryEntry> entries) =>
        JsonSerializer.SerializeToUtf8Bytes(entries.Select(e => new Row
        {
            Picture = e.Picture,
            Level = e.Level,
            Material = e.Material,
            Accuracy = e.Accuracy,
            Date = e.Date.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
        }).ToList(), Options);

    /// <summary>The entries of an index file; a row without a usable picture name is left out. Bad JSON throws <see cref="JsonException"/>.</summary>
    public static List<GalleryEntry> Read(byte[] json)
    {
        // A bare JSON null counts as an empty list, but one value of the wrong type throws and
        // fails the whole read.
        var rows = JsonSerializer.Deserialize<List<Row>>(json, Options) ?? [];
        var entries = new List<GalleryEntry>();
        foreach (var r in rows)
        {
            // An array element may itself be null; the name is checked because the store joins it
            // to its folder path.
            if (r?.Picture is not { } picture || !GalleryNames.IsPictureName(picture)) continue;
            // A missing or malformed date becomes MinValue, which sorts first and is left out of
            // the caption.
            var date = DateTime.TryParse(r.Date, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var d) ? d : DateTime.MinValue;
            entries.Add(new GalleryEntry(picture, r.Level, r.Material ?? "", r.Accuracy, date));
        }
        return entries;
    }
}
