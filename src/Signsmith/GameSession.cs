using Game.Autoplay;
using Game.Boot;
using Platform.Core;
using Platform.Hosting;

namespace Signsmith;

/// <summary>The one boot sequence of a run, the same in the window and headless.</summary>
public static class GameSession
{
    /// <summary>
    /// Configures the host's engine for the game, starts the first scene and runs frames until the
    /// game quits, the frame limit or the autoplayer ends it. Pictures are kept only when the host
    /// can take them (<paramref name="saveScreenshot"/> given).
    /// </summary>
    public static int Play(IHost host, LaunchOptions o, Action<string>? saveScreenshot = null)
    {
        GameBoot.Configure(host.Engine);
        _ = new StartupTimer(host.Engine);
        var autoplay = o.Autoplay ? Autoplay(host, o, saveScreenshot) : null;
        host.Engine.Scenes.LoadNow(o.Scene ?? GameBoot.FirstScene);
        host.Run(o.Frames);
        if (o.Screenshot != null) saveScreenshot?.Invoke(o.Screenshot);
        Console.Error.WriteLine($"Active scene: {host.Engine.Scenes.ActiveScene.Name}");
        return Debug.ErrorCount > 0 || autoplay?.Failed == true ? 1 : 0;
    }

    /// <summary>Steps an autoplayer after every frame, keeps its stage pictures, and quits when it finishes.</summary>
    private static Autoplayer Autoplay(IHost host, LaunchOptions o, Action<string>? saveScreenshot)
    {
        var autoplay = new Autoplayer(host.Engine, Console.Out, o.Levels);
        if (o.ShotsDir is { } dir && saveScreenshot != null)
            autoplay.StageEnded += name => saveScreenshot(Path.Combine(dir, name + ".png"));
        host.AfterFrame += () =>
        {
            autoplay.Step();
            if (autoplay.Finished) host.Quit();
        };
        return autoplay;
    }
}
