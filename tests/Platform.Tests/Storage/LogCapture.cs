/*
 * Stores the messages that Debug passes to its sink in Lines, from construction until Dispose
 * unregisters the same delegate, so hold it with using.
 */
using Platform.Core;

namespace Platform.Tests.Storage;

/// <summary>Collects the debug log's lines while alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, message) => Lines.Add((level, message));
        Debug.AddSink(_sink);
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public void Dispose() => Debug.RemoveSink(_sink);
}
