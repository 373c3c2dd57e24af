using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.UI;

/// <summary>
/// A headless engine with a 540×960 screen (half a canvas unit per pixel) and helpers to lay out
/// UI elements in canvas units and to point at them in screen pixels.
/// </summary>
internal sealed class UiScene
{
    public UiScene(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(540, 960, frameTime);
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public Canvas Canvas { get; }

    public EventSystem Events => EventSystem.For(Engine);

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var obj = new SceneObject(Engine, name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<UIRect>().Stretch();
        return canvas;
    }

    /// <summary>An image centred at a canvas point with a size in canvas units.</summary>
    public Image AddImage(string name, Vector2 center, Vector2 size, Component? parent = null)
    {
        var obj = new SceneObject(Engine, name, (parent ?? Canvas).Transform);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, size, center, new Vector2(0.5f, 0.5f));
        return obj.AddComponent<Image>();
    }

    /// <summary>The screen pixel showing a canvas point.</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => canvasPoint / 2f;

    public List<RaycastResult> Raycast(Vector2 canvasPoint)
    {
        var results = new List<RaycastResult>();
        Events.RaycastAll(Screen(canvasPoint), results);
        return results;
    }

    public string[] HitNames(Vector2 canvasPoint) => Raycast(canvasPoint).Select(r => r.SceneObject!.Name).ToArray();
}
