namespace Platform.Animation;

/// <summary>
/// A curve through keys (time, value) with cubic Hermite segments. Before the first key and after
/// the last it holds their values. Keys added without slopes get flat ones, so
/// <see cref="EaseInOut"/> starts and ends at rest.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<(float time, float value, float inSlope, float outSlope)> _keys = [];

    /// <summary>A curve with no keys (it evaluates to 0).</summary>
    public AnimationCurve() { }

    /// <summary>A smooth curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1)
    {
        var c = new AnimationCurve();
        c.AddKey(t0, v0);
        c.AddKey(t1, v1);
        return c;
    }

    /// <summary>Number of keys.</summary>
    public int Length => _keys.Count;

    /// <summary>Adds a key, keeping the keys sorted by time.</summary>
    public void AddKey(float time, float value, float inSlope = 0f, float outSlope = 0f)
    {
        int i = 0;
        while (i < _keys.Count && _keys[i].time <= time) i++;
        _keys.Insert(i, (time, value, inSlope, outSlope));
    }

    /// <summary>The curve's value at a time.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[^1].time) return _keys[^1].value;
        int i = 1;
        while (_keys[i].time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        float t = (time - a.time) / span, t2 = t * t, t3 = t2 * t;
        return (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * span * a.outSlope
             + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * span * b.inSlope;
    }
}
