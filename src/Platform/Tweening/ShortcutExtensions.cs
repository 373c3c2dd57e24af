using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tweening;

/// <summary>
/// Tweens of common properties, targeted at the tweened object so they can be killed by it
/// and end when it is destroyed. They run on the current engine's tweens.
/// </summary>
public static class ShortcutExtensions
{
    private static TweenEngine E => TweenEngine.Current;

    /// <summary>World position to a value.</summary>
    public static Tweener<Vector3> DOMove(this Transform t, Vector3 end, float duration) =>
        E.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    /// <summary>Local position to a value.</summary>
    public static Tweener<Vector3> DOLocalMove(this Transform t, Vector3 end, float duration) =>
        E.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    /// <summary>Local scale to a value.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, Vector3 end, float duration) =>
        E.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    /// <summary>Uniform local scale to a value.</summary>
    public static Tweener<Vector3> DOScale(this Transform t, float end, float duration) => t.DOScale(Vector3.One * end, duration);

    /// <summary>Local Euler angles to a value (interpolated as rotations).</summary>
    public static Tweener<Quaternion> DOLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        E.To(() => t.LocalRotation, v => t.LocalRotation = v, MathEx.Euler(endEuler), duration).SetTarget(t);

    /// <summary>A punch of the local scale that returns to the start.</summary>
    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        E.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>A punch of the local position that returns to the start.</summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        E.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Anchored position of a UI rectangle to a value.</summary>
    public static Tweener<Vector2> DOAnchorPos(this UIRect r, Vector2 end, float duration) =>
        E.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).SetTarget(r);

    /// <summary>Fill amount of an image to a value.</summary>
    public static Tweener<float> DOFillAmount(this Image i, float end, float duration) =>
        E.To(() => i.FillAmount, v => i.FillAmount = v, end, duration).SetTarget(i);

    /// <summary>Alpha of a graphic's colour to a value.</summary>
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        E.To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), end, duration).SetTarget(g);

    /// <summary>Alpha of a canvas group to a value.</summary>
    public static Tweener<float> DOFade(this CanvasGroup g, float end, float duration) =>
        E.To(() => g.Alpha, v => g.Alpha = v, end, duration).SetTarget(g);

    /// <summary>Colour of a graphic to a value.</summary>
    public static Tweener<Vector4> DOColor(this Graphic g, Rendering.Color end, float duration) =>
        E.To(() => g.Color.ToVector4(), v => g.Color = Rendering.Color.FromVector4(v), end.ToVector4(), duration).SetTarget(g);

    /// <summary>Kills the tweens of a target (optionally completing them).</summary>
    public static int DOKill(this object target, bool complete = false) => E.Kill(target, complete);
}
