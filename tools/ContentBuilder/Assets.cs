namespace ContentBuilder;

/// <summary>Source files kept beside the builder (font, licence, format notes), copied into the output.</summary>
internal static class Assets
{
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "Assets");

    public static byte[] Read(string name)
    {
        string path = Path.Combine(Folder, name);
        if (!File.Exists(path)) throw new FileNotFoundException($"builder asset missing: {path}");
        return File.ReadAllBytes(path);
    }
}
