using System.Globalization;

namespace Game.Gallery;

/// <summary>The gallery's captions.</summary>
public static class GalleryText
{
    /// <summary>"Level 5 · Copper · 87% · 25 Dec 2026"; unknown material and accuracy (a rebuilt index) are left out.</summary>
    public static string Details(GalleryEntry e)
    {
        var parts = new List<string> { "Level " + e.Level.ToString(CultureInfo.InvariantCulture) };
        if (e.Material.Length > 0) parts.Add(e.Material);
        if (e.Accuracy > 0) parts.Add(e.Accuracy.ToString(CultureInfo.InvariantCulture) + "%");
        if (e.Date != DateTime.MinValue) parts.Add(e.Date.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture));
        return string.Join(" · ", parts);
    }

    /// <summary>The end of a long path, with "…" in front, so the folder's own name stays in view.</summary>
    public static string Ellipsis(string path, int max) => path.Length <= max ? path : "…" + path[^(max - 1)..];
}
