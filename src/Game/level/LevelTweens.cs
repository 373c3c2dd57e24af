/*
 * Each method hands the tween engine a getter, a setter, an end value and a duration, and returns
 * the tweener so the caller can chain an ease or a delay. The setters for one axis or for alpha
 * read the remaining components afresh at every step, so tweens on different axes of one object
 * can run together without undoing each other.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>One-axis tweens of the stage flow, each targeted at what it moves so that it ends with it.</summary>
public static class LevelTweens
{
    /// <summary>
    /// Looked up at each call rather than kept, so a tween starts on the engine that is current at
    /// that moment.
    /// </summary>
    private static TweenEngine E => TweenEngine.Current;

    public static Tweener<float> DOAnchorPosX(this UIRect r, float end, float duration) =>
        E.To(() => r.AnchoredPosition.X, x => r.AnchoredPosition = new Vector2(x, r.AnchoredPosition.Y), end, duration).SetTarget(r);

    public static Tweener<float> DOAnchorPosY(this UIRect r, float end, float duration) =>
        E.To(() => r.AnchoredPosition.Y, y => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, y), end, duration).SetTarget(r);

    public static Tweener<float> DOLocalMoveY(this Transform t, float end, float duration) =>
        E.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, end, duration).SetTarget(t);

    public static Tweener<float> DOLocalMoveZ(this Transform t, float end, float duration) =>
        E.To(() => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition with { Z = z }, end, duration).SetTarget(t);

    /// <summary>
    /// Works in world space, unlike the two local moves above: under a rotated parent, one world
    /// axis can change several local ones.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform t, float end, float duration) =>
        E.To(() => t.Position.X, x => t.Position = t.Position with { X = x }, end, duration).SetTarget(t);

    public static Tweener<float> DOFade(this SpriteRenderer s, float end, float duration) =>
        E.To(() => s.Color.A, a => s.Color = s.Color.WithAlpha(a), end, duration).SetTarget(s);

    /// <summary>The engine's shadow distance; targeted at the owner so that it ends with the scene.</summary>
    public static Tweener<float> DOShadowDistance(Component owner, float end, float duration) =>
        E.To(() => Application.ShadowDistance, v => Application.ShadowDistance = v, end, duration).SetTarget(owner);
}
