using Platform.Core;

namespace Platform.Desktop.Demo;

/// <summary>
/// A small scene that exercises the whole desktop renderer (lit, shadowed, board guide, sprite,
/// line, blended glass, and a canvas of panels, fills and text), for looking at and for timing.
/// </summary>
public static class DesktopDemo
{
    /// <summary>The scene's registered name.</summary>
    public const string SceneName = "DesktopDemo";

    /// <summary>Builds the demo's objects into the scene being built.</summary>
    public static void Build(Scene scene)
    {
        DemoWorld.Build();
        DemoCanvas.Build();
    }

    /// <summary>
    /// Opens a window, shows the demo for a number of frames as fast as the machine allows,
    /// optionally saves the last frame, and returns the frame statistics.
    /// </summary>
    public static FrameStats Run(int frames, string? screenshotPath = null, DesktopHostOptions? options = null)
    {
        using var host = new DesktopHost(options ?? new DesktopHostOptions { Title = "Signsmith renderer demo" });
        host.Engine.Settings.TargetFrameRate = -1;
        host.Engine.Settings.VSyncCount = 0;
        host.Engine.Scenes.Register(SceneName, Build);
        host.Engine.Scenes.LoadNow(SceneName);
        host.Run(frames);
        if (screenshotPath != null) host.SaveScreenshot(screenshotPath);
        return host.Stats;
    }
}
