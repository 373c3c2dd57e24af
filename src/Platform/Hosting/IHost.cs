using Platform.Core;

namespace Platform.Hosting;

/// <summary>
/// What every host of an engine offers, with a window or without: the engine it drives, a hook
/// after each frame, and a frame loop that ends when the game quits.
/// </summary>
public interface IHost
{
    /// <summary>The engine this host drives.</summary>
    Engine Engine { get; }

    /// <summary>Called after every frame (autoplayers, benchmarks and tools hook in here).</summary>
    event Action? AfterFrame;

    /// <summary>
    /// Runs frames until the game quits or maxFrames ran (no limit when null); returns the frames
    /// run. A host may have further reasons to stop, such as its window closing.
    /// </summary>
    int Run(int? maxFrames = null);

    /// <summary>The engine's screen in pixels, as its last frame saw it.</summary>
    (int Width, int Height) ScreenSize => (Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Asks the game to quit: the frame loop ends after the current frame.</summary>
    void Quit() => Engine.Settings.Quit();
}
