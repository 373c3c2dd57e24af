using Platform.Core;

namespace Signsmith;

/// <summary>Writes the engine log to a file in the data folder, and warnings (or everything when verbose) to stderr.</summary>
public sealed class RunLog : IDisposable
{
    private readonly StreamWriter _file;
    private readonly bool _verbose;

    public RunLog(string path, bool verbose)
    {
        _verbose = verbose;
        _file = new StreamWriter(path, append: false) { AutoFlush = true };
        Debug.AddSink(Write);
    }

    private void Write(LogLevel level, string message)
    {
        string line = level == LogLevel.Info ? message : $"{level}: {message}";
        _file.WriteLine(line);
        if (_verbose || level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        Debug.RemoveSink(Write);
        _file.Dispose();
    }
}
