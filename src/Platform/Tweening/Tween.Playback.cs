namespace Platform.Tweening;

// The clock of a tween: top-level advance by frame time, and seeking for tweens inside a sequence.
public abstract partial class Tween
{
    /// <summary>Moves a top-level tween on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (state != State.Alive || paused) return;
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
            delayElapsed = delay;
        }
        if (!started)
        {
            Begin();
            if (state != State.Alive) return;
        }
        loopTime += dt;
        if (loopTime < duration)
        {
            Render();
            return;
        }
        if (duration <= 0f)
        {
            if (loops > 0) { FinishAllLoops(); return; }
            loopIndex++;
            loopTime = 0f;
            Render();
            return;
        }
        CrossLoopEnds();
    }

    private void CrossLoopEnds()
    {
        int crossed = (int)MathF.Min(loopTime / duration, int.MaxValue / 2);
        if (loops > 0 && (long)loopIndex + crossed >= loops)
        {
            FinishAllLoops();
            return;
        }
        // Play the end of the loop being left, so a sequence reaches its last callbacks.
        Apply(duration, loopIndex);
        if (state != State.Alive) return;
        loopTime -= crossed * duration;
        if (loopTime < 0f || loopTime >= duration) loopTime = 0f;
        loopIndex += crossed;
        Render();
    }

    /// <summary>
    /// Places a tween inside a sequence at <paramref name="time"/> seconds after its slot begins
    /// (its own delay included). Values follow the time both ways; OnStart fires once, OnComplete
    /// each time the end is reached going forwards.
    /// </summary>
    internal void Seek(float time)
    {
        if (state == State.Dead) return;
        if (time < delay)
        {
            if (started && !rewound) Rewind();
            completeFired = false;
            return;
        }
        float full = duration * loops;
        float pos = time - delay;
        bool atEnd = pos >= full;
        if (atEnd && completeFired) return;
        if (!started)
        {
            Begin();
            if (state == State.Dead) return;
        }
        PlaceAt(pos, atEnd);
        rewound = false;
        Render();
        if (atEnd && state != State.Dead)
        {
            completeFired = true;
            onComplete?.Invoke();
        }
        else if (!atEnd) completeFired = false;
    }

    private void PlaceAt(float pos, bool atEnd)
    {
        if (atEnd || duration <= 0f)
        {
            loopIndex = loops - 1;
            loopTime = duration;
            return;
        }
        loopIndex = Math.Min((int)(pos / duration), loops - 1);
        loopTime = MathF.Min(pos - loopIndex * duration, duration);
    }

    /// <summary>Puts a started tween back on its start value and re-arms its completion.</summary>
    internal void Rewind()
    {
        loopIndex = 0;
        loopTime = 0f;
        rewound = true;
        completeFired = false;
        if (started) ResetToStart();
    }

    private void Begin()
    {
        started = true;
        OnBegin();
        onStart?.Invoke();
    }

    private void JumpToEnd()
    {
        state = State.Finishing;
        if (!started) Begin();
        if (loops > 0) loopIndex = loops - 1;
        loopTime = duration;
        Render();
        Finish();
    }

    private void FinishAllLoops()
    {
        loopIndex = loops - 1;
        loopTime = duration;
        Render();
        if (state != State.Alive) return;
        state = State.Finishing;
        Finish();
    }

    private void Finish()
    {
        if (state == State.Dead) return;
        completed = true;
        onComplete?.Invoke();
        Retire();
    }

    private void Render()
    {
        Apply(loopTime, loopIndex);
        if (state != State.Dead) onUpdate?.Invoke();
    }

    private void Apply(float time, int loop)
    {
        float progress = duration > 0f ? time / duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) progress = 1f - progress;
        float eased = customEase != null ? customEase(progress) : EaseFunctions.Evaluate(Ease, progress);
        ApplyProgress(eased, loop);
    }
}
