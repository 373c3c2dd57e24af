/*
 * Supplies the per-type arithmetic that Tweener<T> needs to animate floats, vectors and rotations.
 * The base class calls Lerp for each applied progress, Add to turn a relative end value into an
 * absolute one, and Subtract, Scale and Add together to shift later incremental loops. These
 * methods keep no state, and Add must undo Subtract: adding the difference of two values to the
 * first gives the second, up to rounding.
 */
using System.Numerics;

namespace Platform.Tweening;

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float end, float duration, Ease ease)
    : Tweener<float>(getter, setter, end, duration, ease)
{
    /// <summary>
    /// Weighting both ends, rather than adding t * (b - a) to a, makes t = 1 give b without
    /// rounding error.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    private protected override float Add(float value, float offset) => value + offset;
    private protected override float Subtract(float to, float from) => to - from;
    /// <summary>
    /// From 2 to 5, loop index 2 at eased 0.5 gives 3.5 + 3 * 2 = 9.5.
    /// </summary>
    private protected override float Scale(float offset, int times) => offset * times;
}

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, Ease ease)
    : Tweener<Vector2>(getter, setter, end, duration, ease)
{
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    private protected override Vector2 Add(Vector2 value, Vector2 offset) => value + offset;
    private protected override Vector2 Subtract(Vector2 to, Vector2 from) => to - from;
    private protected override Vector2 Scale(Vector2 offset, int times) => offset * times;
}

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, Ease ease)
    : Tweener<Vector3>(getter, setter, end, duration, ease)
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    private protected override Vector3 Add(Vector3 value, Vector3 offset) => value + offset;
    private protected override Vector3 Subtract(Vector3 to, Vector3 from) => to - from;
    private protected override Vector3 Scale(Vector3 offset, int times) => offset * times;
}

internal sealed class Vector4Tweener(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration, Ease ease)
    : Tweener<Vector4>(getter, setter, end, duration, ease)
{
    private protected override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
    private protected override Vector4 Add(Vector4 value, Vector4 offset) => value + offset;
    private protected override Vector4 Subtract(Vector4 to, Vector4 from) => to - from;
    private protected override Vector4 Scale(Vector4 offset, int times) => offset * times;
}

/// <summary>Rotations: spherical interpolation; offsets compose as rotations applied after the start.</summary>
internal sealed class QuaternionTweener(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration, Ease ease)
    : Tweener<Quaternion>(getter, setter, end, duration, ease)
{
    private protected override Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        // Exact ends bypass Slerp, which may negate b to take the shorter arc; overshooting t
        // still goes through it.
        if (t == 0f) return a;
        if (t == 1f) return b;
        return Quaternion.Slerp(a, b, t);
    }

    /// <summary>
    /// Multiplication order matters here and must match Subtract; normalizing stops rounding drift
    /// in length.
    /// </summary>
    private protected override Quaternion Add(Quaternion value, Quaternion offset) => Quaternion.Normalize(value * offset);

    /// <summary>
    /// The inverse stands on the left so that from * result gives back to.
    /// </summary>
    private protected override Quaternion Subtract(Quaternion to, Quaternion from) => Quaternion.Inverse(from) * to;

    private protected override Quaternion Scale(Quaternion offset, int times)
    {
        offset = Quaternion.Normalize(offset);
        // Rounding can leave W just outside -1..1, which would make Acos and Sqrt return NaN.
        float w = Math.Clamp(offset.W, -1f, 1f);
        float angle = 2f * MathF.Acos(w);
        float sin = MathF.Sqrt(1f - w * w);
        // With almost no rotation the axis is undefined, and dividing by sin would blow up.
        if (sin < 1e-6f) return Quaternion.Identity;
        var axis = new Vector3(offset.X, offset.Y, offset.Z) / sin;
        // A 90 degree offset with times = 3 yields 270 degrees about the same axis.
        return Quaternion.CreateFromAxisAngle(axis, angle * times);
    }
}
