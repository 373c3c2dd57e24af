namespace Platform.Tweening;

/// <summary>
/// A running animation owned by a <see cref="TweenEngine"/>: an optional start delay, then one or
/// more loops of <see cref="Duration"/> seconds. Callbacks may start or kill any tween, this one
/// included. A tween dies when it completes or is killed; a dead tween never calls back again and
/// cannot be revived. Configure it with the fluent methods of <see cref="TweenExtensions"/>.
/// </summary>
public abstract partial class Tween
{
    private enum State { Alive, Finishing, Dead }

    private State state;
    private bool paused, started, completed, completeFired, rewound, counted;
    private float delay, delayElapsed, duration, loopTime;
    private int loops = 1, loopIndex;
    private Func<float, float>? customEase;
    private Action? onStart, onUpdate, onComplete, onKill;
    private TweenEngine? engine;

    private protected Tween(float duration, Ease ease)
    {
        this.duration = MathF.Max(0f, duration);
        Ease = ease;
    }

    /// <summary>Seconds of one loop (for a sequence: the length of its timeline).</summary>
    public float Duration => duration;

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay => delay;

    /// <summary>Number of loops; -1 means endless.</summary>
    public int Loops => loops;

    /// <summary>How loops after the first are played.</summary>
    public LoopType LoopType { get; private set; }

    /// <summary>The ease used when no custom curve is set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>Seconds played since the delay ended, across all loops.</summary>
    public float Elapsed => loopIndex * duration + loopTime;

    /// <summary>True when this tween runs on unscaled time, ignoring the time scale.</summary>
    public bool IgnoreTimeScale { get; internal set; }

    /// <summary>The object this tween animates, used by <see cref="TweenEngine.Kill"/>.</summary>
    public object? Target { get; internal set; }

    /// <summary>A free identifier, matched by <see cref="TweenEngine.Kill"/> like the target.</summary>
    public object? Id { get; internal set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => state == State.Alive;

    /// <summary>True while the tween is active and not paused.</summary>
    public bool IsPlaying => state == State.Alive && !paused;

    /// <summary>True once the tween has reached its end (by playing or by a completing kill).</summary>
    public bool IsComplete => completed;

    internal Sequence? Parent { get; set; }

    internal float SequenceStart { get; set; }

    internal bool IsDead => state == State.Dead;

    internal bool HasStarted => started;

    /// <summary>Length of the whole tween inside a sequence: delay plus every loop.</summary>
    internal float Span => delay + duration * loops;

    /// <summary>Pauses an active tween; its time stands still until <see cref="Play"/>.</summary>
    public void Pause() => paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => paused = false;

    /// <summary>Same as <c>Kill(true)</c>: jumps to the end, calls OnComplete, then dies.</summary>
    public void Complete() => Kill(true);

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> the target jumps to its final value (for
    /// endless loops, the end of the current loop) and OnUpdate and OnComplete fire; without it the
    /// target stays where it is. OnKill fires either way. No effect on a dead tween or on a tween
    /// inside a sequence (control the sequence instead).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (state != State.Alive || Parent != null) return;
        if (!complete)
        {
            Retire();
            return;
        }
        try
        {
            JumpToEnd();
        }
        catch
        {
            Retire();
            throw;
        }
    }

    internal void Configure(float? delay = null, int? loops = null, LoopType? loopType = null)
    {
        if (started || Parent != null)
            throw new InvalidOperationException("Delay and loops can only be set before a tween starts and joins a sequence.");
        if (delay is { } d) this.delay = MathF.Max(0f, d);
        if (loops is { } l) this.loops = l < 0 ? -1 : Math.Max(1, l);
        if (loopType is { } t) LoopType = t;
    }

    internal void SetEase(Ease value)
    {
        Ease = value;
        customEase = null;
    }

    internal void SetEase(Func<float, float> curve) => customEase = curve;

    internal void SetCallback(TweenCallback which, Action? callback)
    {
        switch (which)
        {
            case TweenCallback.Start: onStart = callback; break;
            case TweenCallback.Update: onUpdate = callback; break;
            case TweenCallback.Complete: onComplete = callback; break;
            default: onKill = callback; break;
        }
    }

    internal void AttachTo(TweenEngine owner)
    {
        engine = owner;
        counted = true;
    }

    /// <summary>Leaves the engine's live count, for a tween adopted by a sequence.</summary>
    internal void DetachFromEngine()
    {
        if (!counted) return;
        counted = false;
        engine?.OnTweenGone();
    }

    private protected void SetDuration(float value) => duration = value;

    /// <summary>Ends the tween without completing it, from any state.</summary>
    internal void Retire()
    {
        if (state == State.Dead) return;
        state = State.Dead;
        DetachFromEngine();
        OnRetire();
        onKill?.Invoke();
    }

    private protected virtual void OnBegin() { }

    private protected virtual void OnRetire() { }

    /// <summary>Shows the value at an eased progress (0..1, may overshoot) of the given loop.</summary>
    private protected abstract void ApplyProgress(float eased, int loopIndex);

    private protected abstract void ResetToStart();
}
