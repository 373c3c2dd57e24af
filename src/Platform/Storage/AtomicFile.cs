namespace Platform.Storage;

/// <summary>
/// Whole-file writes that never leave the target half-written: the new content goes to a
/// temporary file in the target's folder, is flushed to disk, and only then replaces the target
/// in one rename. A reader sees either the old file or the complete new one.
/// </summary>
public static class AtomicFile
{
    /// <summary>Marker between the target's file name and the random part of a temporary file's name.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with <paramref name="bytes"/>, creating it if
    /// needed. On failure the old file is untouched, the temporary file is removed and the error
    /// passes to the caller. The target's folder must exist.
    /// </summary>
    public static void WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Write(path, stream => stream.Write(bytes));
    }

    /// <summary>
    /// Replaces the file at <paramref name="path"/> with whatever <paramref name="write"/> puts
    /// into the stream it is given. If <paramref name="write"/> throws, or the flush or the
    /// replace fails, the old file is untouched, the temporary file is removed and the error
    /// passes to the caller. The target's folder must exist.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        string fullPath = Path.GetFullPath(path);
        string tempPath = fullPath + TempMarker + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    private static void TryDelete(string tempPath)
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (IOException)
        {
            // The original error matters more; a stray temp file is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
