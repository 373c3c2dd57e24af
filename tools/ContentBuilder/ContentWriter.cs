/*
 * Writes build output below one root and records the relative path of what it wrote. Text and
 * images are turned into bytes first and go through WriteBytes, so they share its duplicate check
 * and record. RemoveStale compares the disk with that record and therefore has to run last.
 */
using System.Text;
using ContentBuilder.Imaging;

namespace ContentBuilder;

/// <summary>Writes built files under the content root and remembers them so stale files can be removed.</summary>
internal sealed class ContentWriter(string root)
{
    /// <summary>
    /// Holds paths with forward slashes, compared by exact case, so callers must pass them in that
    /// form.
    /// </summary>
    private readonly SortedSet<string> _written = new(StringComparer.Ordinal);

    public string Root { get; } = root;

    public void WriteBytes(string relativePath, byte[] bytes)
    {
        // Recording comes before writing, so a second build of the same path throws before it
        // overwrites the first.
        if (!_written.Add(relativePath)) throw new InvalidOperationException($"{relativePath} is built twice");
        string path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// No byte order mark and fixed line endings keep the bytes equal across platforms.
    /// </summary>
    public void WriteText(string relativePath, string text) =>
        WriteBytes(relativePath, new UTF8Encoding(false).GetBytes(text.ReplaceLineEndings("\n")));

    public void WritePng(string relativePath, RgbaImage image) => WriteBytes(relativePath, Png.Encode(image));

    public void WriteOpaquePng(string relativePath, RgbaImage image) => WriteBytes(relativePath, Png.EncodeOpaque(image));

    /// <summary>Deletes files under the root that this build did not write, and then empty folders.</summary>
    public void RemoveStale()
    {
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
        {
            // Brings Windows separators into the form used in the record; otherwise fresh files in
            // subfolders would look stale.
            string relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
            if (!_written.Contains(relative)) File.Delete(file);
        }
        // A nested folder has a longer path than its parent, so longest first lets a chain of
        // empty folders vanish in one pass.
        foreach (var dir in Directory.EnumerateDirectories(Root, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
            if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
    }
}
