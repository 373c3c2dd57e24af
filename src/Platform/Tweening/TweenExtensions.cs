namespace Platform.Tweening;

/// <summary>Fluent settings for tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenExtensions
{
    /// <summary>Waits <paramref name="delay"/> seconds before the first loop. Only before the tween starts.</summary>
    public static T SetDelay<T>(this T tween, float delay) where T : Tween
    {
        tween.Configure(delay: delay);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1: endless) of the given kind. Only before the tween starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.Configure(loops: loops, loopType: loopType);
        return tween;
    }

    /// <summary>Uses one of the built-in eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.SetEase(ease);
        return tween;
    }

    /// <summary>Uses a custom curve (for example an animation curve's evaluate) mapping progress 0..1 to eased progress.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.SetEase(curve);
        return tween;
    }

    /// <summary>With true the tween runs on unscaled frame time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Names the animated object, so that <see cref="TweenEngine.Kill"/> finds the tween by it.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Gives the tween an identifier that <see cref="TweenEngine.Kill"/> can match.</summary>
    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>Called once when the first loop starts, after the delay. Replaces an earlier callback.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Start, callback);

    /// <summary>Called after every change of the value. Replaces an earlier callback.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Update, callback);

    /// <summary>Called once when the last loop ends or a completing kill ends it. Replaces an earlier callback.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Complete, callback);

    /// <summary>Called once when the tween dies, by completion or by a kill. Replaces an earlier callback.</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : Tween => With(tween, TweenCallback.Kill, callback);

    private static T With<T>(T tween, TweenCallback which, Action? callback) where T : Tween
    {
        tween.SetCallback(which, callback);
        return tween;
    }
}
