using System.Numerics;
using Game.Boot;
using Platform.Core;
using Platform.Desktop;
using Platform.Storage;
using Platform.UI;
using StbImageSharp;

namespace EndToEnd.Tests.Rendering;

/// <summary>
/// The real game in a window that is resized to tiny, huge and landscape sizes: every frame still
/// draws at the new size, and the button the player needs next stays inside the window where it
/// is drawn.
/// </summary>
public sealed class WindowResizeTests : IDisposable
{
    private readonly VirtualDisplay _display = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("signsmith-resize-").FullName;
    private readonly DesktopHost _host;

    public WindowResizeTests()
    {
        DataFolder.Override(_dir);
        _host = new DesktopHost(new DesktopHostOptions { Title = "resize test", Width = 540, Height = 960 });
        GameBoot.Configure(_host.Engine);
        _host.Engine.Scenes.LoadNow(GameBoot.FirstScene);
    }

    // The smallest window the host allows, a huge one, landscape ones, and back to the default.
    private static readonly (int Width, int Height)[] Sizes = [(120, 200), (1600, 2400), (1280, 720), (900, 300), (540, 960)];

    [Fact]
    public void Tap_to_play_and_done_stay_on_screen_and_draw_at_every_size()
    {
        var ui = RunUntil(() => SceneObject.Find("UIManager")?.GetComponent<UIManager>() is { } m && m.Hud.StartUI.ActiveInHierarchy
            ? m : null, "the start screen never showed");
        foreach (var (w, h) in Sizes) AssertDrawnOnScreen(ui.Hud.TapToPlayText.GetComponent<UIRect>()!, w, h);
        _host.SetWindowSize(1, 1);
        _host.Run(3);
        Assert.Equal((120, 200), (_host.Engine.Screen.Width, _host.Engine.Screen.Height));

        Tap(ui.Hud.TapToPlayButton.GetComponent<UIRect>()!);
        RunUntil(() => ui.Hud.DoneButton.GetComponent<UIRect>()!.AnchoredPosition.X <= UIManager.DoneInX + 0.5f ? ui : null,
            "the done button never slid in");
        foreach (var (w, h) in Sizes) AssertDrawnOnScreen(ui.Hud.DoneButton.GetComponent<UIRect>()!, w, h);
    }

    private void AssertDrawnOnScreen(UIRect button, int width, int height)
    {
        _host.SetWindowSize(width, height);
        _host.Run(3);
        Assert.Equal((width, height), (_host.Engine.Screen.Width, _host.Engine.Screen.Height));
        var picture = Capture();
        Assert.Equal((width, height), (picture.Width, picture.Height));

        var canvas = button.SceneObject.GetComponentInParent<Canvas>()!;
        Assert.Equal(MathF.Min(width / canvas.ReferenceWidth, height / canvas.ReferenceHeight), canvas.ScaleFactor, 4);
        var r = button.CanvasRect;
        var min = canvas.CanvasToScreen(new Vector2(r.X, r.Y));
        var max = canvas.CanvasToScreen(new Vector2(r.XMax, r.YMax));
        Assert.True(min.X >= 0 && min.Y >= 0 && max.X <= width && max.Y <= height,
            $"{button.SceneObject.Name} at {min}..{max} is not inside {width}x{height}");
        // The buttons are the one green accent; sampled beside their white label or tick.
        var inside = picture.At((int)(min.X + (max.X - min.X) * 0.15f), (int)((min.Y + max.Y) / 2));
        Assert.True(inside.g > 140 && inside.g > inside.r + 40 && inside.g > inside.b + 20,
            $"{button.SceneObject.Name} is not drawn at {width}x{height}: {inside}");
    }

    private void Tap(UIRect rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>()!;
        var at = canvas.CanvasToScreen(rect.CanvasRect.Center);
        _host.Engine.Input.Enqueue(new Platform.Input.PointerEvent(0, Platform.Input.PointerPhase.Down, at));
        _host.Run(1);
        _host.Engine.Input.Enqueue(new Platform.Input.PointerEvent(0, Platform.Input.PointerPhase.Up, at));
        _host.Run(1);
    }

    // Frames run on the real clock; the done button slides in 9 s of game time after the start.
    private T RunUntil<T>(Func<T?> found, string failure) where T : class
    {
        for (int i = 0; i < 6000; i++)
        {
            if (found() is { } value) return value;
            _host.Run(1);
        }
        throw new Xunit.Sdk.XunitException(failure);
    }

    private Picture Capture()
    {
        var path = Path.Combine(_dir, "shot.png");
        _host.SaveScreenshot(path);
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public void Dispose()
    {
        _host.Dispose();
        DataFolder.Reset();
        _display.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
