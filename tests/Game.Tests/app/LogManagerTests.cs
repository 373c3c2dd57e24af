/*
 * Checks that the three log methods store an entry with their own level and a line built from the
 * source object's full type name, " => " and the message.
 */
using LogSystem;
using Platform.Core;

namespace Game.Tests.App;

public class LogManagerTests
{
    private sealed class Nested;

    /// <summary>
    /// The nested row pins the runtime form of a full type name, where a plus sign joins the outer
    /// and nested types.
    /// </summary>
    public static TheoryData<LogLevel, object, string> Lines => new()
    {
        { LogLevel.Info, new Tovin.Utils.PrefsManager("/nowhere"), "[Tovin.Utils.PrefsManager] => hello" },
        { LogLevel.Warning, new Dto.UserConfig(), "[Dto.UserConfig] => hello" },
        { LogLevel.Error, new Nested(), "[Game.Tests.App.LogManagerTests+Nested] => hello" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void EachLevel_WritesTheSourcesFullTypeNameAndTheMessage(LogLevel level, object source, string expected)
    {
        using var sandbox = new AppSandbox();
        Action<object, string> log = level switch
        {
            LogLevel.Info => LogManager.Log,
            LogLevel.Warning => LogManager.LogWarning,
            _ => LogManager.LogError,
        };

        log(source, "hello");

        Assert.Equal([(level, expected)], sandbox.Log);
    }
}
