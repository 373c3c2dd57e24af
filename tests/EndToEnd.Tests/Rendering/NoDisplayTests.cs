using Platform.Desktop;

namespace EndToEnd.Tests.Rendering;

/// <summary>Without a display raylib would take the whole process down; the host must refuse first.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Opening_a_window_without_a_display_throws_a_clear_exception_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var e = Assert.Throws<DisplayUnavailableException>(() => new DesktopHost());
            Assert.Contains("DISPLAY", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
