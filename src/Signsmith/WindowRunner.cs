using Game.Boot;
using Platform.Audio;
using Platform.Core;
using Platform.Desktop;
using Platform.Desktop.Audio;

namespace Signsmith;

/// <summary>Runs the game in a desktop window.</summary>
public static class WindowRunner
{
    public static int Run(LaunchOptions o)
    {
        using var host = new DesktopHost(new DesktopHostOptions { Verbose = o.Verbose });
        using var audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.For(host.Engine).Device = audio;
        GameBoot.Configure(host.Engine);
        _ = new StartupTimer(host.Engine);
        host.Engine.Scenes.LoadNow(o.Scene ?? GameBoot.FirstScene);
        host.Run(o.Frames);
        if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
        Console.Error.WriteLine($"Active scene: {host.Engine.Scenes.ActiveScene.Name}");
        return Debug.ErrorCount > 0 ? 1 : 0;
    }
}
