using System.Collections;
using LogSystem;
using Platform.Core;

namespace Game.Autoplay;

/// <summary>
/// Plays the game as a player would, through the real input path: it is stepped once after every
/// frame (by the headless host or the window) and queues finger events into the engine's input.
/// It reads the scene to aim (where buttons are, where the drill and the cut path are, which
/// stage is showing) but never calls into the game, presses keys or sets game state.
/// <para>
/// Its script is written as nested iterators that yield once per frame, so each
/// <see cref="Step"/> advances the state machine by one frame and returns at once. After every
/// end card it writes one JSON line (<see cref="LevelResult"/>) to its output; with a level
/// limit it finishes after that many lines. A stage that makes no progress for
/// <see cref="StallSeconds"/> of game-clock time is logged as an error and ends the run as failed.
/// </para>
/// </summary>
public sealed partial class Autoplayer
{
    private readonly Engine _engine;
    private readonly TextWriter _output;
    private readonly int? _levelLimit;
    private readonly SceneProbe _probe;
    private readonly VirtualFinger _finger;
    private readonly Stack<IEnumerator> _script = new();
    private readonly List<LevelResult> _results = [];
    private float _clock;
    private float _lastProgress;

    /// <param name="engine">The engine whose input gets the finger events.</param>
    /// <param name="output">Where the JSON lines go (one per level, flushed at once).</param>
    /// <param name="levels">Finish after this many end cards; null plays on without end.</param>
    public Autoplayer(Engine engine, TextWriter output, int? levels = null)
    {
        if (levels is < 1) throw new ArgumentOutOfRangeException(nameof(levels), "At least one level.");
        _engine = engine;
        _output = output;
        _levelLimit = levels;
        _probe = new SceneProbe(engine);
        _finger = new VirtualFinger(engine.Input);
        _script.Push(Play());
    }

    /// <summary>Seconds of game clock a stage may go without progress before the run fails.</summary>
    public float StallSeconds { get; init; } = 30f;

    /// <summary>How far outside the cut path the drill is led (world units); the default cuts close.</summary>
    public float CutOffset { get; init; } = 0.55f;

    /// <summary>The stage being played, as named in stall reports.</summary>
    public string Stage { get; private set; } = "start screen";

    /// <summary>The saved level being played (0 before the first level scene).</summary>
    public int Level { get; private set; }

    /// <summary>Every end card seen so far.</summary>
    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>The level limit was reached, or the run failed.</summary>
    public bool Finished { get; private set; }

    /// <summary>The run stalled (an error has been logged).</summary>
    public bool Failed { get; private set; }

    /// <summary>Raised when a stage ends, with a picture name such as "L3-cut" (hosts save a screenshot).</summary>
    public event Action<string>? StageEnded;

    /// <summary>Advances the script by one frame; call once after every frame.</summary>
    public void Step()
    {
        if (Finished) return;
        _clock += _engine.Clock.UnscaledDeltaTime;
        if (_clock - _lastProgress > StallSeconds)
        {
            LogManager.LogError(this, $"Autoplay stalled in stage \"{Stage}\" of level {Level}: no progress for {StallSeconds:0} s.");
            Failed = true;
            Finish();
            return;
        }
        RunScript();
    }

    private void RunScript()
    {
        while (_script.Count > 0)
        {
            var top = _script.Peek();
            if (!top.MoveNext())
            {
                _script.Pop();
                continue;
            }
            if (top.Current is IEnumerator child)
            {
                _script.Push(child);
                continue;
            }
            return;
        }
        Finish();
    }

    private void Finish()
    {
        Finished = true;
        _finger.Up();
        _script.Clear();
    }

    private void EnterStage(string name)
    {
        Stage = name;
        MarkProgress();
    }

    private void MarkProgress() => _lastProgress = _clock;

    private void EndStage(string picture) => StageEnded?.Invoke($"L{Level}-{picture}");

    private void Report(LevelResult result)
    {
        _results.Add(result);
        _output.WriteLine(result.ToJson());
        _output.Flush();
        MarkProgress();
    }

    private bool LimitReached => _levelLimit is { } limit && _results.Count >= limit;

    private static IEnumerator Until(Func<bool> condition)
    {
        while (!condition()) yield return null;
    }

    private IEnumerator Seconds(float seconds)
    {
        float end = _clock + seconds;
        while (_clock < end) yield return null;
    }
}
