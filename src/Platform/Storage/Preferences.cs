using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Platform.Core;

namespace Platform.Storage;

/// <summary>
/// Stored integer preferences: a small key-value store that survives restarts. The values live
/// in one JSON file (an object of key to integer), read on first use and rewritten atomically on
/// every change, so a crash leaves either the old or the new set. A file that cannot be parsed
/// (or is no regular file) is kept aside (see <see cref="BadFiles"/>), reported as a warning and
/// treated as empty; leftovers of a killed write are removed when the store is first read.
/// A write that fails is a warning; the value stays changed in memory. Main thread only.
/// </summary>
public sealed class Preferences
{
    /// <summary>File name of the default store inside <see cref="DataFolder"/>.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The largest preferences file that is read; a larger one counts as unreadable.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private static Preferences? _default;
    private SortedDictionary<string, int>? _values;
    private string? _keptBadFile;
    private bool _lost;

    /// <summary>A store kept in the file at <paramref name="filePath"/>; touches no file yet.</summary>
    public Preferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
    }

    /// <summary>
    /// The app's store, "prefs.json" in <see cref="DataFolder.Path"/>, made on first use.
    /// Set it to use another store (tests); set null to go back to the data folder's store.
    /// </summary>
    [AllowNull]
    public static Preferences Default
    {
        get => _default ??= new Preferences(Path.Combine(DataFolder.Path, FileName));
        set => _default = value;
    }

    /// <summary>Full path of the backing file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Where an unreadable file was kept aside when the store was read, or null when the file
    /// was fine or absent. Lets a caller tell lost preferences from preferences never set.
    /// Reading it loads the store.
    /// </summary>
    public string? KeptBadFile
    {
        get
        {
            _ = Values;
            return _keptBadFile;
        }
    }

    /// <summary>
    /// Whether the store's file was there but unusable (unparseable, too large, not a regular
    /// file) when it was read, whether or not it could be kept aside. Reading it loads the store.
    /// </summary>
    public bool LostToBadFile
    {
        get
        {
            _ = Values;
            return _lost;
        }
    }

    private SortedDictionary<string, int> Values => _values ??= Load();

    /// <summary>The stored value of <paramref name="key"/>, or <paramref name="defaultValue"/> when it has none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>Whether <paramref name="key"/> has a stored value.</summary>
    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; writes the file unless the value was already stored.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out int old) && old == value && File.Exists(FilePath)) return;
        Values[key] = value;
        Save();
    }

    /// <summary>Removes <paramref name="key"/> and writes the file if it had a value.</summary>
    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>Removes every key and writes the (empty) file.</summary>
    public void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    /// <summary>
    /// Writes the current values to the file atomically, creating its folder if needed. A folder
    /// that cannot be written (read-only, full) is logged as a warning and the values stay in
    /// memory, so the game keeps its settings for the session; returns whether the file was written.
    /// </summary>
    public bool Save()
    {
        var values = Values;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                writer.WriteStartObject();
                foreach (var (key, value) in values) writer.WriteNumber(key, value);
                writer.WriteEndObject();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences not saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    private SortedDictionary<string, int> Load()
    {
        AtomicFile.RemoveLeftovers(FilePath);
        byte[]? bytes = SmallFile.TryRead(FilePath, MaxFileBytes, out string? reason);
        if (bytes is null && reason is null) return new SortedDictionary<string, int>(StringComparer.Ordinal);
        if (bytes is not null && TryParse(bytes, out var values, out reason)) return values;
        _lost = true;
        _keptBadFile = SmallFile.TryKeepAside(FilePath);
        string where = _keptBadFile is null ? "left where it is" : "kept aside as " + Path.GetFileName(_keptBadFile);
        Debug.LogWarning($"Stored preferences in {FilePath} are unreadable ({reason}); {where} and starting empty.");
        return new SortedDictionary<string, int>(StringComparer.Ordinal);
    }

    private static bool TryParse(byte[] bytes, out SortedDictionary<string, int> values, [NotNullWhen(false)] out string? reason)
    {
        values = new SortedDictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int value))
                {
                    reason = $"\"{property.Name}\" is not a 32-bit integer";
                    return false;
                }
                values[property.Name] = value;
            }
            reason = null;
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
    }
}
