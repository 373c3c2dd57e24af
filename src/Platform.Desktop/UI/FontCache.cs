using Platform.Core;
using Raylib_cs;

namespace Platform.Desktop.UI;

/// <summary>
/// Fonts rasterised with LoadFontEx at the pixel sizes text needs, in size buckets (exact up to
/// 40 px, then steps of 2 and 4 px), least recently used ones released beyond a cap. Missing or
/// damaged font files (checked before rasterising) fall back, with a warning, to DejaVu Sans Bold
/// when installed, else to raylib's built-in font.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxFaces = 32;
    private static readonly string[] SystemFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
    ];
    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(string path, int size), FontFace> _faces = [];
    private readonly Dictionary<string, string?> _resolved = [];
    private FontFace? _builtin;
    private int _clock;

    /// <summary>Faces currently loaded.</summary>
    public int Count => _faces.Count;

    /// <summary>The face for a font file at a pixel size (bucketed).</summary>
    public FontFace Get(string? path, float pixelSize)
    {
        _clock++;
        var file = Resolve(path);
        if (file == null) return _builtin ??= new FontFace(Raylib.GetFontDefault(), owned: false);
        int size = Bucket(pixelSize);
        if (!_faces.TryGetValue((file, size), out var face))
        {
            if (_faces.Count >= MaxFaces) EvictOldest();
            var font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (font.GlyphCount <= 0 || font.Texture.Id == 0)
            {
                Debug.LogWarning($"Font '{file}' gave no glyphs at {size} px; using the built-in font.");
                _resolved[path ?? ""] = null;
                return _builtin ??= new FontFace(Raylib.GetFontDefault(), owned: false);
            }
            face = new FontFace(font, owned: true);
            _faces[(file, size)] = face;
        }
        face.LastUsed = _clock;
        return face;
    }

    /// <summary>The rasterising size for a wanted pixel size.</summary>
    public static int Bucket(float pixelSize)
    {
        float px = Math.Clamp(pixelSize, 6f, 256f);
        if (px <= 40f) return (int)MathF.Round(px);
        if (px <= 80f) return (int)MathF.Round(px / 2f) * 2;
        return (int)MathF.Round(px / 4f) * 4;
    }

    // Looked up once per path: the answer does not change during a run and text asks every frame.
    private string? Resolve(string? path)
    {
        var key = path ?? "";
        if (_resolved.TryGetValue(key, out var file)) return file;
        string problem = "";
        if (path != null && Usable(path, out problem)) file = path;
        else
        {
            if (path != null) Debug.LogWarning($"Font '{path}' {problem}; using a fallback font.");
            file = SystemFallbacks.FirstOrDefault(f => Usable(f, out _));
        }
        _resolved[key] = file;
        return file;
    }

    // The window library crashes on a damaged font, so it only ever sees one that checked out.
    private static bool Usable(string path, out string problem)
    {
        problem = "";
        if (!File.Exists(path))
        {
            problem = "not found";
            return false;
        }
        try
        {
            if (TrueTypeCheck.Problem(File.ReadAllBytes(path)) is not { } broken) return true;
            problem = "is broken (" + broken + ")";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read (" + e.Message + ")";
        }
        return false;
    }

    private void EvictOldest()
    {
        var oldest = default((string, int));
        int best = int.MaxValue;
        foreach (var (key, face) in _faces)
            if (face.LastUsed < best) { best = face.LastUsed; oldest = key; }
        _faces[oldest].Dispose();
        _faces.Remove(oldest);
    }

    // Printable ASCII, Latin-1, and the few symbols the UI uses (tick, cross, money, arrows, punctuation).
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange("✓✔✗✘×÷€£¥¢•…–—‘’“”°←→↑↓★☆♥↻⟳⚙".Select(ch => (int)ch));
        return [.. list.Distinct()];
    }

    public void Dispose()
    {
        foreach (var f in _faces.Values) f.Dispose();
        _faces.Clear();
        _builtin?.Dispose();
    }
}
