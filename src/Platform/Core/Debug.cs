namespace Platform.Core;

/// <summary>Severity of a line in the engine's debug log.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's debug log. Every line goes to the registered sinks in order; with no sink
/// registered lines go to standard error. Main thread only.
/// </summary>
public static class Debug
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];

    /// <summary>Count of error lines written since start (or the last <see cref="ResetCounters"/>).</summary>
    public static int ErrorCount { get; private set; }

    /// <summary>Adds a sink that receives every later line.</summary>
    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Add(sink);

    /// <summary>Removes a sink added with <see cref="AddSink"/>.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Remove(sink);

    /// <summary>Clears the error counter.</summary>
    public static void ResetCounters() => ErrorCount = 0;

    /// <summary>Writes an information line.</summary>
    public static void Log(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes an error line for an exception, with its stack.</summary>
    public static void LogException(Exception exception) => Write(LogLevel.Error, exception.ToString());

    /// <summary>Writes one line at the given level.</summary>
    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        if (Sinks.Count == 0)
        {
            Console.Error.WriteLine(level == LogLevel.Info ? message : $"{level}: {message}");
            return;
        }
        for (int i = 0; i < Sinks.Count; i++) Sinks[i](level, message);
    }
}
