namespace Platform.Storage;

/// <summary>
/// Reads a small data file (a save, a preferences file) without ever opening something that is
/// not a regular file, and without reading more than a bound.
/// </summary>
public static class SmallFile
{
    /// <summary>
    /// The bytes of the regular file at <paramref name="path"/>. Null with a null
    /// <paramref name="problem"/> when nothing is there; null with the problem when the entry is
    /// a directory, a pipe, a device, a dangling link, larger than <paramref name="maxBytes"/> or
    /// cannot be read. Never throws for what is at the path.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        problem = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return null;
            case FileKind.Directory:
                problem = "it is a directory";
                return null;
            case FileKind.Special:
                problem = "it is not a regular file (a pipe, a device or a link that leads nowhere)";
                return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > maxBytes)
            {
                problem = $"it is {stream.Length} bytes, more than the {maxBytes} a data file may have";
                return null;
            }
            var buffer = new byte[stream.Length];
            stream.ReadExactly(buffer);
            return buffer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Moves whatever is at <paramref name="path"/> aside (see <see cref="BadFiles.KeepAside"/>);
    /// when the folder does not allow it the entry is left where it is. Returns the kept path, or null.
    /// </summary>
    public static string? TryKeepAside(string path)
    {
        try
        {
            return BadFiles.KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
