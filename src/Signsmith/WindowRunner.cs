/*
 * Opens the desktop host, gives its engine an audio device and plays the session with screenshots
 * enabled. The audio is declared after the host, so it is disposed first.
 */
using Platform.Audio;
using Platform.Desktop;
using Platform.Desktop.Audio;

namespace Signsmith;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions o)
    {
        var size = o.WindowSize ?? (540, 960);
        using var host = new DesktopHost(new DesktopHostOptions { Verbose = o.Verbose, Width = size.Width, Height = size.Height });
        using var audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.For(host.Engine).Device = audio;
        return GameSession.Play(host, o, host.SaveScreenshot);
    }
}
