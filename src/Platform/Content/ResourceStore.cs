using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using Platform.Rendering;
using StbImageSharp;

namespace Platform.Content;

/// <summary>
/// Loads content by path relative to the content root ("Mats/1", "Levels/1/Stencil_1"), with
/// the file kind given by the requested type: textures from ".png", materials from ".mat.json",
/// sliced sprite sheets from ".png" + ".sprites.json", text and bytes by exact file name.
/// Loaded assets are shared (cached by path); a missing file gives null, a malformed one a
/// <see cref="ContentFileException"/> naming the file. Loads may run on any thread: a file asked
/// for by two threads at once is read once, and the second caller waits for the first.
/// </summary>
public sealed class ResourceStore
{
    private readonly ConcurrentDictionary<string, Lazy<object>> _cache = new(StringComparer.Ordinal);

    /// <summary>A store rooted at a folder.</summary>
    public ResourceStore(string root) => Root = Path.GetFullPath(root);

    /// <summary>The content folder.</summary>
    public string Root { get; }

    /// <summary>The store the game uses (rooted at content/ beside the executable unless set).</summary>
    public static ResourceStore Default { get; set; } = new(FindDefaultRoot());

    /// <summary>Full path of a content-relative file name.</summary>
    public string FullPath(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        if (!full.StartsWith(Root, StringComparison.Ordinal))
            throw new ArgumentException($"Resource path '{relative}' leaves the content folder.", nameof(relative));
        return full;
    }

    /// <summary>Whether a content-relative file exists.</summary>
    public bool Exists(string relativeFile) => File.Exists(FullPath(relativeFile));

    /// <summary>A texture ("path" + ".png"), or null when missing.</summary>
    public Texture2D? LoadTexture(string path) => Cached(path + ".png", full => LoadPng(full, path));

    /// <summary>A material ("path" + ".mat.json"), or null when missing.</summary>
    public Material? LoadMaterial(string path) => Cached(path + ".mat.json", full => ParseMaterial(full, path));

    /// <summary>
    /// All sprites of a sliced sheet ("path" + ".png" with "path" + ".sprites.json"), or null when
    /// either file is missing. Duplicate sprite names are an error.
    /// </summary>
    public Sprite[]? LoadAllSprites(string path, float pixelsPerUnit = 100f)
    {
        var texture = LoadTexture(path);
        if (texture == null) return null;
        return Cached(path + ".sprites.json", full => ParseSprites(full, texture, pixelsPerUnit));
    }

    /// <summary>Text of a content file (exact name), or null when missing.</summary>
    public string? LoadText(string relativeFile) => Cached(relativeFile, File.ReadAllText);

    /// <summary>Bytes of a content file (exact name), or null when missing.</summary>
    public byte[]? LoadBytes(string relativeFile) => Cached(relativeFile, File.ReadAllBytes);

    /// <summary>Forgets every cached asset.</summary>
    public void ClearCache() => _cache.Clear();

    /// <summary>
    /// Forgets the assets cached from one path ("Levels/1/Stencil_2": its texture, sprite sheet
    /// and material) so their memory can go once nobody holds them; a later load reads the files
    /// again. Returns whether anything was cached.
    /// </summary>
    public bool Release(string path)
    {
        bool any = false;
        foreach (var kind in (ReadOnlySpan<string>)[".png", ".sprites.json", ".mat.json"])
            any |= _cache.TryRemove(path + kind, out _);
        return any;
    }

    /// <summary>Whether an asset of this file name (with its extension) is in the cache.</summary>
    public bool IsCached(string relativeFile) => _cache.ContainsKey(relativeFile);

    /// <summary>
    /// A rectangle of a texture ("path" + ".png"; x, y from the bottom-left corner, as sprite rects
    /// are) read straight from the file into a texture of its own, or null when the file is missing;
    /// a region outside the picture is a <see cref="ContentFileException"/>. Nothing is cached: for a small part of a large sheet that is not wanted whole.
    /// </summary>
    public Texture2D? LoadTextureRegion(string path, RectInt region, string name)
    {
        var full = FullPath(path + ".png");
        if (!File.Exists(full)) return null;
        return Reported(path + ".png", () =>
        {
            using (var file = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16))
                if (PngRegionReader.Read(file, region, name) is { } cell) return cell;
            return Decode(File.ReadAllBytes(full), name, region);
        });
    }

    /// <summary>
    /// The sprite rectangles of a sliced sheet by name, read from "path" + ".sprites.json" alone
    /// (the picture is not decoded), or null when that file is missing. Not cached.
    /// </summary>
    public IReadOnlyDictionary<string, RectF>? LoadSpriteRects(string path)
    {
        var full = FullPath(path + ".sprites.json");
        if (!File.Exists(full)) return null;
        return Reported(path + ".sprites.json", () => ParseSpriteRects(full, path).ToDictionary(s => s.name, s => s.rect, StringComparer.Ordinal));
    }

    /// <summary>Reads a PNG file into a texture (rows flipped to bottom-first).</summary>
    public static Texture2D DecodePng(byte[] png, string name) => Decode(png, name, null);

    private static Texture2D Decode(byte[] png, string name, RectInt? region)
    {
        var img = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        var r = region ?? new RectInt(0, 0, img.Width, img.Height);
        if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > img.Width || r.Y + r.Height > img.Height)
            throw new InvalidDataException($"Region {r} lies outside '{name}' ({img.Width}x{img.Height}).");
        var tex = new Texture2D(r.Width, r.Height, name);
        var px = tex.Pixels;
        for (int y = 0; y < r.Height; y++)
        {
            int src = ((img.Height - 1 - (r.Y + y)) * img.Width + r.X) * 4;
            int dst = y * r.Width;
            for (int x = 0; x < r.Width; x++, src += 4)
                px[dst + x] = new Rgba32(img.Data[src], img.Data[src + 1], img.Data[src + 2], img.Data[src + 3]);
        }
        tex.Apply();
        return tex;
    }

    private T? Cached<T>(string relativeFile, Func<string, T> load) where T : class
    {
        if (_cache.TryGetValue(relativeFile, out var hit)) return (T)hit.Value;
        var full = FullPath(relativeFile);
        if (!File.Exists(full)) return null;
        var entry = _cache.GetOrAdd(relativeFile, _ => new Lazy<object>(() => Reported(relativeFile, () => load(full)), LazyThreadSafetyMode.ExecutionAndPublication));
        try
        {
            return (T)entry.Value;
        }
        catch
        {
            // A malformed file is not remembered: every load reports it again.
            _cache.TryRemove(KeyValuePair.Create(relativeFile, entry));
            throw;
        }
    }

    private static T Reported<T>(string relativeFile, Func<T> load)
    {
        try
        {
            return load();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw ContentFileException.For(relativeFile, e);
        }
    }

    private static Texture2D LoadPng(string full, string name) => DecodePng(File.ReadAllBytes(full), name);

    private Material ParseMaterial(string full, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full));
        var root = doc.RootElement;
        var m = new Material(root.TryGetProperty("shader", out var sh) ? sh.GetString() ?? "Lit" : "Lit",
            root.TryGetProperty("name", out var nm) ? nm.GetString() ?? path : path);
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in floats.EnumerateObject()) m.SetFloat(p.Name, p.Value.GetSingle());
        if (root.TryGetProperty("vectors", out var vectors))
            foreach (var p in vectors.EnumerateObject()) m.SetVector(p.Name, ReadVector(p.Value));
        if (root.TryGetProperty("colors", out var colors))
            foreach (var p in colors.EnumerateObject()) m.SetColor(p.Name, Color.FromVector4(ReadVector(p.Value)));
        if (root.TryGetProperty("textures", out var textures))
            foreach (var p in textures.EnumerateObject())
            {
                var texPath = p.Value.GetString() ?? "";
                var tex = LoadTexture(texPath) ?? throw new InvalidDataException($"Material '{path}' names missing texture '{texPath}'.");
                m.SetTexture(p.Name, tex);
            }
        if (root.TryGetProperty("renderQueue", out var rq)) m.RenderQueue = rq.GetInt32();
        return m;
    }

    private static Vector4 ReadVector(JsonElement e)
    {
        var v = new float[4];
        int i = 0;
        foreach (var x in e.EnumerateArray()) { if (i < 4) v[i] = x.GetSingle(); i++; }
        if (i == 3) v[3] = 1f; // colours given as rgb
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    private static Sprite[] ParseSprites(string full, Texture2D texture, float ppu) =>
        [.. ParseSpriteRects(full, texture.Name).Select(s => new Sprite(texture, s.rect, new Vector2(0.5f, 0.5f), ppu, s.name))];

    private static List<(string name, RectF rect)> ParseSpriteRects(string full, string sheetName)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(full));
        var list = new List<(string, RectF)>();
        var names = new HashSet<string>();
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? "";
            if (!names.Add(name)) throw new InvalidDataException($"Sprite sheet '{sheetName}' has two sprites named '{name}'.");
            list.Add((name, new RectF(s.GetProperty("x").GetSingle(), s.GetProperty("y").GetSingle(),
                s.GetProperty("width").GetSingle(), s.GetProperty("height").GetSingle())));
        }
        return list;
    }

    private static string FindDefaultRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // A source checkout: the content folder beside the solution file.
            if (Directory.Exists(candidate) && dir.EnumerateFiles("*.sln").Any()) return candidate;
        }
        return beside;
    }
}
