namespace Platform.Tweening;

/// <summary>
/// The shape of a tween's progress over time. Every ease maps 0 to 0 and 1 to 1; Back and Elastic
/// overshoot in between. A tween that names none takes <see cref="TweenEngine.DefaultEase"/>.
/// </summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
