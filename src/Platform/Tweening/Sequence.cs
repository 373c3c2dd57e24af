namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Build it before it starts
/// (the first engine update after creation); a tween placed in a sequence is driven by it and can
/// no longer be controlled on its own. Its delay, loops, ease (default linear), pause, kill and
/// completion behave like any tween's. An empty sequence completes on its first update.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = [];
    private float lastInsertTime;
    private float lastTime;
    private int appliedLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a tween starting together with the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(lastInsertTime, tween);

    /// <summary>Adds a tween starting at <paramref name="atPosition"/> seconds into the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        EnsureEditable();
        Adopt(tween);
        atPosition = MathF.Max(0f, atPosition);
        tween.SequenceStart = atPosition;
        children.Add(tween);
        lastInsertTime = atPosition;
        SetDuration(MathF.Max(Duration, atPosition + tween.Span));
        return this;
    }

    /// <summary>Adds an empty stretch at the end of the timeline.</summary>
    public Sequence AppendInterval(float interval)
    {
        EnsureEditable();
        SetDuration(Duration + MathF.Max(0f, interval));
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything added so far later.</summary>
    public Sequence PrependInterval(float interval)
    {
        EnsureEditable();
        interval = MathF.Max(0f, interval);
        foreach (var child in children) child.SequenceStart += interval;
        lastInsertTime += interval;
        SetDuration(Duration + interval);
        return this;
    }

    /// <summary>Adds a callback at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at <paramref name="atPosition"/> seconds; it fires when play passes it going forwards.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float keep = lastInsertTime;
        Insert(atPosition, new CallbackTween(callback));
        lastInsertTime = keep;
        return this;
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive || Parent != null)
            throw new InvalidOperationException("A sequence can only be built before it starts and before it joins another sequence.");
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.HasStarted || !tween.IsActive || tween.Parent != null || tween.Loops < 0)
            throw new InvalidOperationException("Only a fresh tween with a finite number of loops, in no other sequence, can be added to a sequence.");
        for (Tween? s = this; s != null; s = s.Parent)
            if (ReferenceEquals(s, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        tween.Parent = this;
        tween.DetachFromEngine();
    }

    private protected override void ApplyProgress(float eased, int loopIndex)
    {
        float time = eased * Duration;
        if (loopIndex != appliedLoop)
        {
            if (appliedLoop >= 0 && LoopType != LoopType.Yoyo) RewindChildren();
            appliedLoop = loopIndex;
        }
        bool forward = time >= lastTime;
        lastTime = time;
        if (forward)
        {
            for (int i = 0; i < children.Count && !IsDead; i++) children[i].Seek(time - children[i].SequenceStart);
        }
        else
        {
            for (int i = children.Count - 1; i >= 0 && !IsDead; i--) children[i].Seek(time - children[i].SequenceStart);
        }
    }

    private protected override void ResetToStart()
    {
        RewindChildren();
        appliedLoop = -1;
    }

    private void RewindChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].Rewind();
        lastTime = 0f;
    }

    private protected override void OnRetire()
    {
        foreach (var child in children) child.Retire();
    }
}
