using Game.Autoplay;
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
        var size = o.WindowSize ?? (540, 960);
        using var host = new DesktopHost(new DesktopHostOptions { Verbose = o.Verbose, Width = size.Width, Height = size.Height });
        using var audio = RaylibAudioDevice.CreateOrSilent();
        AudioSystem.For(host.Engine).Device = audio;
        GameBoot.Configure(host.Engine);
        _ = new StartupTimer(host.Engine);
        var autoplay = o.Autoplay ? Autoplay(host, o) : null;
        host.Engine.Scenes.LoadNow(o.Scene ?? GameBoot.FirstScene);
        host.Run(o.Frames);
        if (o.Screenshot != null) host.SaveScreenshot(o.Screenshot);
        Console.Error.WriteLine($"Active scene: {host.Engine.Scenes.ActiveScene.Name}");
        return Debug.ErrorCount > 0 || autoplay?.Failed == true ? 1 : 0;
    }

    /// <summary>Steps an autoplayer after every frame, saves its stage pictures, and quits when it finishes.</summary>
    private static Autoplayer Autoplay(DesktopHost host, LaunchOptions o)
    {
        var autoplay = new Autoplayer(host.Engine, Console.Out, o.Levels);
        if (o.ShotsDir is { } dir)
        {
            autoplay.StageEnded += name => host.SaveScreenshot(Path.Combine(dir, name + ".png"));
        }
        host.AfterFrame += () =>
        {
            autoplay.Step();
            if (autoplay.Finished) host.Engine.Settings.Quit();
        };
        return autoplay;
    }
}
