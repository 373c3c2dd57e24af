namespace Platform.Desktop;

/// <summary>Timing of the desktop host's frames, for benchmarks and overlays.</summary>
public sealed class FrameStats
{
    private const int Window = 60;
    private readonly double[] _recent = new double[Window];
    private int _next;
    private int _filled;

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Last frame's game logic: time inside the engine's frame, drawing excluded (ms).</summary>
    public double LogicMs { get; private set; }

    /// <summary>Last frame's drawing: scene and UI submission on the CPU (ms).</summary>
    public double DrawMs { get; private set; }

    /// <summary>Last frame's buffer swap and frame-rate wait, where the GPU work finishes (ms).</summary>
    public double PresentMs { get; private set; }

    /// <summary>Last frame's full length, start to start (ms).</summary>
    public double FrameMs { get; private set; }

    /// <summary>Managed bytes the last frame's drawing allocated (a steady scene should need none).</summary>
    public long DrawAllocatedBytes { get; internal set; }

    /// <summary>Frames per second over the last 60 frames.</summary>
    public double Fps
    {
        get
        {
            if (_filled == 0) return 0;
            double sum = 0;
            for (int i = 0; i < _filled; i++) sum += _recent[i];
            return sum > 0 ? 1000.0 * _filled / sum : 0;
        }
    }

    /// <summary>Worst game-logic time seen so far (ms).</summary>
    public double MaxLogicMs { get; private set; }

    /// <summary>Sum of game-logic times (ms).</summary>
    public double TotalLogicMs { get; private set; }

    /// <summary>Sum of drawing times (ms).</summary>
    public double TotalDrawMs { get; private set; }

    /// <summary>Sum of frame lengths (ms).</summary>
    public double TotalFrameMs { get; private set; }

    internal void Record(double logicMs, double drawMs, double presentMs, double frameMs)
    {
        Frames++;
        LogicMs = logicMs;
        DrawMs = drawMs;
        PresentMs = presentMs;
        FrameMs = frameMs;
        MaxLogicMs = Math.Max(MaxLogicMs, logicMs);
        TotalLogicMs += logicMs;
        TotalDrawMs += drawMs;
        TotalFrameMs += frameMs;
        _recent[_next] = frameMs;
        _next = (_next + 1) % Window;
        _filled = Math.Min(_filled + 1, Window);
    }

    /// <inheritdoc/>
    public override string ToString() =>
        $"{Fps:F1} fps, frame {FrameMs:F2} ms, logic {LogicMs:F2} ms, draw {DrawMs:F2} ms, present {PresentMs:F2} ms";
}
