using System.Diagnostics;
using System.Globalization;
using Platform.Desktop;

namespace Signsmith.Bench;

/// <summary>
/// Watches a window host for the frames that switch to the level's scene: the switch itself (the
/// scene's build runs at the end of that frame) and the first frame that draws it, and notes how
/// long after the process started the first frame ran and "Game" became active.
/// </summary>
internal sealed class SceneLoadFrames
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime;
    private static bool _startupReported;
    private readonly DesktopHost _host;
    private readonly List<string> _lines = [];
    private Platform.Core.Scene? _scene;
    private bool _drawNext;
    private int _framesSinceLoad = -1;
    private double? _firstFrameMs;
    private double? _gameActiveMs;

    public SceneLoadFrames(DesktopHost host)
    {
        _host = host;
        if (!_startupReported) host.Engine.FrameStarted += OnFrameStarted;
    }

    public void AfterFrame()
    {
        var stats = _host.Stats;
        if (_framesSinceLoad >= 0 && ++_framesSinceLoad == 60)
        {
            _framesSinceLoad = -1;
            _lines.Add($"  GPU textures 60 frames later: {_host.Renderer.Scene.GpuResidency.textures}");
        }
        if (_drawNext)
        {
            _drawNext = false;
            _lines.Add(Line("  first frame of it", stats));
        }
        var scene = _host.Engine.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _scene)) return;
        _scene = scene;
        if (scene.Name != Game.Scenes.GameScene.Name) return;
        _lines.Add(Line("scene load to \"Game\"", stats) + $", GPU textures before {_host.Renderer.Scene.GpuResidency.textures}");
        _drawNext = true;
        _framesSinceLoad = 0;
    }

    public void Print()
    {
        foreach (var line in _lines) Console.WriteLine(line);
        if (_firstFrameMs is { } first)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up: first frame {first:F0} ms after launch, \"Game\" active {_gameActiveMs ?? double.NaN:F0} ms after launch"));
    }

    private void OnFrameStarted()
    {
        double since = (DateTime.Now - ProcessStart).TotalMilliseconds;
        _firstFrameMs ??= since;
        if (_host.Engine.Scenes.ActiveScene.Name != Game.Scenes.GameScene.Name) return;
        _gameActiveMs = since;
        _startupReported = true;
        _host.Engine.FrameStarted -= OnFrameStarted;
    }

    private static string Line(string what, FrameStats s) => string.Create(CultureInfo.InvariantCulture,
        $"{what,-22} frame {s.FrameMs,7:F1} ms (logic {s.LogicMs:F1}, draw {s.DrawMs:F1}, present {s.PresentMs:F1})");
}
