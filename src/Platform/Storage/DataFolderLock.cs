namespace Platform.Storage;

/// <summary>
/// Keeps a second instance of the app off a data folder that one instance uses. The lock is an
/// operating-system lock on a file in the folder (not a pid written down), so it goes with the
/// process that holds it, however that process ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "signsmith.lock";

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>Whether the lock is really held (false when the folder allows no lock file at all).</summary>
    public bool Held => _stream is not null;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Returns null when another process holds it.
    /// A folder in which no lock file can be made (read-only, full) gives an unheld lock: the
    /// app still runs there, as it would without locks.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Missing)) return new DataFolderLock(null);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return OpenReadOnly(path);
        }
        catch (IOException) when (!File.Exists(path))
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            // The file is there and another process has it locked.
            return null;
        }
    }

    // A read-only folder still takes a lock on a lock file left there earlier.
    private static DataFolderLock? OpenReadOnly(string path)
    {
        if (!File.Exists(path)) return new DataFolderLock(null);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
        catch (IOException)
        {
            return null;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream?.Dispose();
}
