namespace Platform.Rendering;

/// <summary>A TrueType font by file path; the renderer rasterises it at the sizes text needs.</summary>
public sealed class FontAsset(string path)
{
    /// <summary>Full path of the .ttf file.</summary>
    public string Path { get; } = path;

    /// <summary>The font every <see cref="UI.Text"/> uses when it names none (set at start-up).</summary>
    public static FontAsset? Default { get; set; }
}
