namespace Platform.Tweening;

/// <summary>
/// A tween that moves one value, read and written through a getter and a setter, from its start
/// to <see cref="EndValue"/>. The start value is read when the tween starts (after its delay),
/// unless <see cref="From"/> fixed it earlier.
/// </summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T startValue, endValue;
    private bool relative, captured;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Ease ease)
        : base(duration, ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.endValue = endValue;
    }

    /// <summary>The value at the start of the first loop (known once the tween has started).</summary>
    public T StartValue => startValue;

    /// <summary>The value at the end of the first loop.</summary>
    public T EndValue => endValue;

    /// <summary>
    /// Makes the end value an offset from the start value. Call before the tween starts and
    /// before <see cref="From"/>.
    /// </summary>
    public Tweener<T> SetRelative(bool isRelative = true)
    {
        if (captured) throw new InvalidOperationException("SetRelative must come before the tween starts and before From().");
        relative = isRelative;
        return this;
    }

    /// <summary>
    /// Plays backwards: the target jumps now to the given end value (or current value plus it, when
    /// relative) and tweens to the value it had before.
    /// </summary>
    public Tweener<T> From()
    {
        if (captured) throw new InvalidOperationException("From() must be called before the tween starts, once.");
        Capture();
        (startValue, endValue) = (endValue, startValue);
        setter(startValue);
        return this;
    }

    private protected override void OnBegin()
    {
        if (!captured) Capture();
    }

    private protected override void ApplyProgress(float eased, int loopIndex)
    {
        T value = Lerp(startValue, endValue, eased);
        if (LoopType == LoopType.Incremental && loopIndex > 0)
            value = Add(value, Scale(Subtract(endValue, startValue), loopIndex));
        setter(value);
    }

    private protected override void ResetToStart() => setter(startValue);

    private void Capture()
    {
        captured = true;
        startValue = getter();
        if (relative) endValue = Add(startValue, endValue);
    }

    /// <summary>Interpolation with exact ends: t = 0 gives a, t = 1 gives b; t may overshoot.</summary>
    private protected abstract T Lerp(T a, T b, float t);

    private protected abstract T Add(T value, T offset);

    private protected abstract T Subtract(T to, T from);

    private protected abstract T Scale(T offset, int times);
}
