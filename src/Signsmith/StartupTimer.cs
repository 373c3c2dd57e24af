/*
 * Records how long after process start the first frame ran and the scene named "Game" was first
 * seen active. The constructor subscribes to FrameStarted, and that subscription keeps the object
 * alive although GameSession discards it.
 */
using System.Diagnostics;
using Platform.Core;
using Debug = Platform.Core.Debug;

namespace Signsmith;

/// <summary>Logs how long after the process started the first frame ran and the game scene became active.</summary>
public sealed class StartupTimer
{
    private readonly Engine _engine;
    private bool _firstFrame;
    private bool _gameActive;

    public StartupTimer(Engine engine)
    {
        _engine = engine;
        engine.FrameStarted += OnFrame;
    }

    public double? FirstFrameMs { get; private set; }

    public double? GameActiveMs { get; private set; }

    private static double SinceProcessStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    private void OnFrame()
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            FirstFrameMs = SinceProcessStart();
            Debug.Log($"Startup: first frame of \"{_engine.Scenes.ActiveScene.Name}\" {FirstFrameMs:F0} ms after launch");
        }
        // Not an else: a run that starts in "Game" records both times in the same call.
        if (!_gameActive && _engine.Scenes.ActiveScene.Name == "Game")
        {
            _gameActive = true;
            GameActiveMs = SinceProcessStart();
            Debug.Log($"Startup: \"Game\" active {GameActiveMs:F0} ms after launch");
            // Both times are set by now, so later frames need no call.
            _engine.FrameStarted -= OnFrame;
        }
    }
}
