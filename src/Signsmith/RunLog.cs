using Platform.Core;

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
            _file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Warning: no log file ({e.Message}); logging to stderr only.");
            _verbose = true;
        }
        Debug.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        if (_file != null)
        {
            try { _file.WriteLine(line); }
            catch (IOException)
            {
                _file.Dispose();
                _file = null;
                _verbose = true;
                Console.Error.WriteLine("Warning: the log file stopped taking lines; logging to stderr only.");
            }
        }
        if (_verbose || level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Debug.RemoveSink(Write);
        _file?.Dispose();
    }
}
