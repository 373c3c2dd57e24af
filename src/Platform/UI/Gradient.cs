using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A colour ramp over [0, 1] given by keys: between two keys the colour blends linearly (all
/// four channels), before the first key it is the first key's colour and after the last the
/// last's. Without keys it is white.
/// </summary>
public sealed class Gradient
{
    private GradientKey[] _keys = [];

    /// <summary>Creates a gradient from keys in any order.</summary>
    public Gradient(params GradientKey[] keys) => Keys = keys;

    /// <summary>The keys, sorted by time (a copy is stored on set).</summary>
    public GradientKey[] Keys
    {
        get => [.. _keys];
        set => _keys = [.. value.OrderBy(k => k.Time)];
    }

    /// <summary>The colour at <paramref name="time"/> (clamped to [0, 1]; NaN counts as 0).</summary>
    public Color Evaluate(float time)
    {
        if (_keys.Length == 0) return Color.White;
        float t = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
        }
        return _keys[^1].Color;
    }
}
