using Platform.Core;
using Platform.Desktop.Rendering;
using Platform.Desktop.UI;
using Platform.Rendering;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>The whole picture of a frame: the 3D scene, then the UI canvases over it.</summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly RotatingBatch _batch = new();

    /// <summary>Builds both renderers (needs an open window).</summary>
    public FrameRenderer()
    {
        Scene = new SceneRenderer();
        UI = new UIRenderer(Scene.Textures);
    }

    /// <summary>The 3D pass.</summary>
    public SceneRenderer Scene { get; }

    /// <summary>The UI pass.</summary>
    public UIRenderer UI { get; }

    /// <summary>Draws an engine's scenes into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Engine engine)
    {
        Scene.Render(engine);
        // Captures are of the scene alone: a picture of the world, not of the screen's buttons.
        if (ScreenCapture.HasPending) ScreenCapture.Deliver(Screenshot.ReadRegion);
        UI.Render(Scene.Collector.Canvases, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Releases GPU resources.</summary>
    public void Dispose()
    {
        UI.Dispose();
        Scene.Dispose();
        _batch.Dispose();
    }
}
