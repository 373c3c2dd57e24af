/*
 * Formats each message with its source's type and passes it to the engine log call of the same
 * severity.
 */
namespace LogSystem;

/// <summary>Writes "[Full.Type.Name] => message" lines to the engine's debug log.</summary>
public static class LogManager
{
    public static void Log(object mono, string message) => Platform.Core.Debug.Log(Line(mono, message));

    public static void LogWarning(object mono, string message) => Platform.Core.Debug.LogWarning(Line(mono, message));

    public static void LogError(object mono, string message) => Platform.Core.Debug.LogError(Line(mono, message));

    private static string Line(object mono, string message)
    {
        ArgumentNullException.ThrowIfNull(mono);
        // GetType gives the run-time type, so a subclass logs under its own name.
        return "[" + mono.GetType().FullName + "] => " + message;
    }
}
