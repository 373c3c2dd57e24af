namespace Platform.Storage;

/// <summary>
/// Keeps an unreadable data file for later inspection instead of deleting or overwriting it.
/// </summary>
public static class BadFiles
{
    /// <summary>Marker between the original file name and the counter of a kept file.</summary>
    public const string Marker = ".bad-";

    /// <summary>
    /// Renames the file at <paramref name="path"/> to "&lt;name&gt;.bad-&lt;n&gt;" in the same
    /// folder, where n is one more than the highest counter already kept for that name (1 for
    /// the first). An earlier kept file is never overwritten. Returns the new full path.
    /// I/O errors (for example a missing file) pass to the caller.
    /// </summary>
    public static string KeepAside(string path) => KeepAside(path, Marker);

    /// <summary>
    /// As <see cref="KeepAside(string)"/>, with <paramref name="marker"/> between the name and the
    /// counter. Any entry is moved as it is (a link stays a link; a directory moves whole); nothing is opened.
    /// </summary>
    public static string KeepAside(string path, string marker)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(fullPath) ?? ".";
        string prefix = Path.GetFileName(fullPath) + marker;
        for (int n = HighestCounter(folder, prefix) + 1; ; n++)
        {
            string candidate = Path.Combine(folder, prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(candidate) || Directory.Exists(candidate)) continue;
            try
            {
                // File.Move refuses a directory and a link to one; Directory.Move renames either as it is.
                if (FileKinds.Of(fullPath) == FileKind.Directory) Directory.Move(fullPath, candidate);
                else File.Move(fullPath, candidate, overwrite: false);
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate) && File.Exists(fullPath))
            {
                // Someone took this name between the check and the move; try the next one.
            }
        }
    }

    private static int HighestCounter(string folder, string prefix)
    {
        int highest = 0;
        foreach (string file in Directory.EnumerateFileSystemEntries(folder))
        {
            string name = Path.GetFileName(file);
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (int.TryParse(name.AsSpan(prefix.Length), System.Globalization.NumberStyles.None,
                    System.Globalization.CultureInfo.InvariantCulture, out int n) && n > highest && n < int.MaxValue)
                highest = n;
        }
        return highest;
    }
}
