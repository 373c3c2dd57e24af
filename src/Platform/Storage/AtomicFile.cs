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
    /// Replaces the file at <paramref name="path"/> (or the regular file a link there leads to) with whatever <paramref name="write"/> puts
    /// into the stream it is given. If <paramref name="write"/> throws, or the flush or the
    /// replace fails, the old file is untouched, the temporary file is removed and the error
    /// passes to the caller. The target's folder must exist.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(write);
        string fullPath = LinkedFile(Path.GetFullPath(path));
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

    // A link to a regular file stays a link: the file it leads to is the one replaced.
    private static string LinkedFile(string fullPath)
    {
        if (!FileKinds.IsLink(fullPath) || FileKinds.Of(fullPath) != FileKind.Regular) return fullPath;
        return File.ResolveLinkTarget(fullPath, returnFinalTarget: true)?.FullName ?? fullPath;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when the
    /// process was killed mid-write. Only call it while no write of that file can be running.
    /// Returns how many were removed; files that cannot be removed are left.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string fullPath = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(fullPath);
        if (folder is null || !Directory.Exists(folder)) return 0;
        string prefix = Path.GetFileName(fullPath) + TempMarker;
        int removed = 0;
        try
        {
            foreach (string entry in Directory.EnumerateFiles(folder, "*", SearchOption.TopDirectoryOnly))
            {
                string name = Path.GetFileName(entry);
                if (name.Length != prefix.Length + 8 || !name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                if (FileKinds.Of(entry) != FileKind.Regular || FileKinds.IsLink(entry)) continue;
                if (TryDelete(entry)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder has nothing we could clean.
        }
        return removed;
    }

    private static bool TryDelete(string tempPath)
    {
        try
        {
            File.Delete(tempPath);
            return true;
        }
        catch (IOException)
        {
            // The original error matters more; a stray temp file is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
        return false;
    }
}
