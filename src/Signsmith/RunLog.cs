using Platform.Core;
using Platform.Storage;

namespace Signsmith;

/// <summary>
/// Writes the engine log to a file in the data folder, and warnings (or everything when verbose)
/// to stderr. A log file that cannot be written (a read-only folder, a full disk) never stops the
/// game: the log then goes to stderr alone.
/// </summary>
public sealed class RunLog : IDisposable
{
    private StreamWriter? _file;
    private bool _verbose;

    public RunLog(string path, bool verbose)
    {
        _verbose = verbose;
        try
        {
            // Opening a pipe would block; a device or a link to nowhere is no place for a log.
            if (FileKinds.Of(path) is not (FileKind.Regular or FileKind.Missing) || FileKinds.IsLink(path))
                throw new IOException($"{path} is not a regular file");
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToStderr($"Warning: no log file ({e.Message}); logging to stderr only.");
            _verbose = true;
        }
        Debug.AddSink(Write);
    }

    /// <summary>A log whose file is the given stream (tests hand in one that fails).</summary>
    public RunLog(Stream file, bool verbose)
    {
        _verbose = verbose;
        _file = new StreamWriter(file) { AutoFlush = true };
        Debug.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (_file != null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                DropFile();
                ToStderr("Warning: the log file stopped taking lines (" + e.Message + "); logging to stderr only.");
            }
        }
        if (_verbose || level != LogLevel.Info) ToStderr(line);
    }

    // The writer's buffer still holds the line that failed; closing it tries to write that again.
    private void DropFile()
    {
        var file = _file;
        _file = null;
        _verbose = true;
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The file is gone either way.
        }
    }

    private static void ToStderr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException)
        {
            // Nowhere left to write to; the game goes on.
        }
    }

    /// <summary>Writes a line to the log file only (details the console need not show).</summary>
    public void Detail(string line)
    {
        if (_file == null) return;
        try { _file.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            DropFile();
        }
    }

    public void Dispose()
    {
        Debug.RemoveSink(Write);
        DropFile();
    }
}
