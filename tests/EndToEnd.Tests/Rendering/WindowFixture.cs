using Platform.Core;
using Platform.Desktop;
using StbImageSharp;

namespace EndToEnd.Tests.Rendering;

/// <summary>One real window for the renderer tests; scenes are swapped in per test and read back as pixels.</summary>
public sealed class WindowFixture : IDisposable
{
    private readonly VirtualDisplay _display = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("signsmith-render-").FullName;
    private int _shots;

    public WindowFixture()
    {
        Host = new DesktopHost(new DesktopHostOptions { Title = "renderer test", Width = 540, Height = 960 });
        Host.Engine.Settings.TargetFrameRate = -1;
        Host.Engine.Settings.VSyncCount = 0;
    }

    public DesktopHost Host { get; }

    /// <summary>Builds a scene, runs a few frames and returns the picture.</summary>
    public Picture Show(string name, Action<Scene> build, int frames = 3)
    {
        if (Host.Engine.Scenes.IndexOf(name) < 0) Host.Engine.Scenes.Register(name, build);
        Host.Engine.Scenes.LoadNow(name);
        Host.Run(frames);
        return Capture();
    }

    /// <summary>Runs more frames of the current scene and returns the picture.</summary>
    public Picture Capture(int frames = 0)
    {
        if (frames > 0) Host.Run(frames);
        var path = Path.Combine(_dir, $"shot{_shots++}.png");
        Host.SaveScreenshot(path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public void Dispose()
    {
        Host.Dispose();
        _display.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
