using System.Text.Json;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;
using Platform.Storage;

namespace Game.Gallery;

/// <summary>
/// The player's finished signs, kept as PNG pictures with a small index in a folder of their own
/// (apart from the save file, so a reset of the save keeps them). Every write goes through a
/// temporary file; a full disk, a missing or a corrupt picture is logged and skipped, never thrown.
/// </summary>
public sealed class GalleryStore
{
    public const string FolderName = "Gallery";
    public const string IndexName = "index.json";

    private readonly Func<Stream, Stream> _writeFilter;
    private List<GalleryEntry>? _entries;

    /// <param name="folder">The gallery folder; made when the first sign is kept.</param>
    /// <param name="writeFilter">Wraps every stream the store writes to (tests use it to play a full disk).</param>
    public GalleryStore(string folder, Func<Stream, Stream>? writeFilter = null)
    {
        Folder = Path.GetFullPath(folder);
        _writeFilter = writeFilter ?? (s => s);
    }

    /// <summary>The store in the data folder's "Gallery" folder.</summary>
    public static GalleryStore InDataFolder() => new(Path.Combine(DataFolder.Path, FolderName));

    public string Folder { get; }

    /// <summary>The kept signs, oldest first; entries whose picture file is gone are left out.</summary>
    public IReadOnlyList<GalleryEntry> Entries => _entries ??= Load();

    /// <summary>Keeps a picture with its details. Returns the new entry, or null when it could not be written.</summary>
    public GalleryEntry? Add(Texture2D picture, int level, string material, int accuracy, DateTime date)
    {
        var entries = Entries;
        try
        {
            Directory.CreateDirectory(Folder);
            string name = FreeName(level, date);
            byte[] png = PngEncoder.Encode(picture);
            Write(name, png);
            var entry = new GalleryEntry(name, level, material, accuracy, date);
            var next = new List<GalleryEntry>(entries) { entry };
            try
            {
                Write(IndexName, GalleryIndex.Write(next));
            }
            catch (Exception e) when (IsDiskError(e))
            {
                // The picture stays: its name alone gives level and date when the index is rebuilt.
                Debug.LogWarning($"Gallery index not updated: {e.Message}");
            }
            _entries = next;
            return entry;
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Debug.LogWarning($"Sign not kept in the gallery: {e.Message}");
            return null;
        }
    }

    /// <summary>The entry's picture, or null (logged) when the file is missing or not a readable PNG.</summary>
    public Texture2D? LoadPicture(GalleryEntry entry)
    {
        var picture = ReadPicture(entry, out string? problem);
        if (problem != null) Debug.LogWarning(problem);
        return picture;
    }

    /// <summary>As <see cref="LoadPicture"/>, but the problem is handed back instead of logged, so it may run on a worker thread.</summary>
    public Texture2D? ReadPicture(GalleryEntry entry, out string? problem)
    {
        byte[]? png = ReadPictureFile(entry, out problem);
        if (png == null) return null;
        try
        {
            return ResourceStore.DecodePng(png, entry.Picture);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException or OverflowException)
        {
            problem = $"Gallery picture '{entry.Picture}' is unreadable: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Copies the entry's picture into <paramref name="folder"/> (made if needed) under its own name.
    /// Returns the written path, or null (logged) when the picture is unreadable or the folder cannot be written.
    /// </summary>
    public string? Export(GalleryEntry entry, string folder)
    {
        if (LoadPicture(entry) == null) return null;
        byte[]? png = ReadPictureFile(entry, out string? problem);
        if (problem != null) Debug.LogWarning(problem);
        if (png == null) return null;
        try
        {
            string dir = Path.GetFullPath(folder);
            Directory.CreateDirectory(dir);
            string target = Path.Combine(dir, entry.Picture);
            AtomicFile.Write(target, s => { var w = _writeFilter(s); w.Write(png); w.Flush(); });
            return target;
        }
        catch (Exception e) when (IsDiskError(e) || e is ArgumentException or NotSupportedException)
        {
            Debug.LogWarning($"Export of '{entry.Picture}' to '{folder}' failed: {e.Message}");
            return null;
        }
    }

    private byte[]? ReadPictureFile(GalleryEntry entry, out string? problem)
    {
        problem = null;
        try
        {
            return File.ReadAllBytes(Path.Combine(Folder, entry.Picture));
        }
        catch (Exception e) when (IsDiskError(e))
        {
            problem = $"Gallery picture '{entry.Picture}' cannot be read: {e.Message}";
            return null;
        }
    }

    private List<GalleryEntry> Load()
    {
        string index = Path.Combine(Folder, IndexName);
        List<GalleryEntry> listed = [];
        try
        {
            if (File.Exists(index)) listed = GalleryIndex.Read(File.ReadAllBytes(index));
        }
        catch (Exception e) when (IsDiskError(e) || e is JsonException)
        {
            Debug.LogWarning($"Gallery index is unreadable ({e.Message}); rebuilding it from the pictures.");
            TryKeepAside(index);
        }
        var known = listed.Where(e => File.Exists(Path.Combine(Folder, e.Picture))).ToList();
        var names = known.Select(e => e.Picture).ToHashSet();
        // Pictures the index does not know (an index write lost to a full disk, a kept-aside index).
        foreach (string file in PictureFiles())
        {
            if (names.Contains(file) || GalleryNames.Parse(file) is not { } meta) continue;
            known.Add(new GalleryEntry(file, meta.Level, "", 0, meta.Date));
        }
        return [.. known.OrderBy(e => e.Date).ThenBy(e => e.Picture, StringComparer.Ordinal)];
    }

    private IEnumerable<string> PictureFiles()
    {
        if (!Directory.Exists(Folder)) return [];
        try
        {
            return [.. Directory.EnumerateFiles(Folder).Select(Path.GetFileName).OfType<string>().Where(GalleryNames.IsPictureName)];
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Debug.LogWarning($"Gallery folder cannot be listed: {e.Message}");
            return [];
        }
    }

    private string FreeName(int level, DateTime date)
    {
        for (int attempt = 0; ; attempt++)
        {
            string name = GalleryNames.For(level, date, attempt);
            if (!File.Exists(Path.Combine(Folder, name))) return name;
        }
    }

    private void Write(string name, byte[] bytes) =>
        AtomicFile.Write(Path.Combine(Folder, name), s => { var w = _writeFilter(s); w.Write(bytes); w.Flush(); });

    private static void TryKeepAside(string path)
    {
        try { BadFiles.KeepAside(path); }
        catch (Exception e) when (IsDiskError(e)) { Debug.LogWarning($"Gallery index not kept aside: {e.Message}"); }
    }

    private static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException;
}
