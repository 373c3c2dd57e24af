using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// Kicks a value out by a punch vector and lets it swing back. The swing is split into
/// <c>vibrato</c> half-waves of shrinking size: even half-waves go towards the punch, odd ones
/// away from it, scaled by the elasticity (0 never passes the start value). Every loop ends
/// exactly on the start value.
/// </summary>
internal sealed class PunchTweener : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly Vector3 punch;
    private readonly int halfWaves;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, Ease ease)
        : base(duration, ease)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.punch = punch;
        halfWaves = Math.Max(1, vibrato);
        this.elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    private protected override void OnBegin() => start = getter();

    private protected override void ApplyProgress(float eased, int loopIndex) => setter(start + punch * Swing(eased));

    private protected override void ResetToStart() => setter(start);

    private float Swing(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = t * halfWaves;
        int index = Math.Min((int)wave, halfWaves - 1);
        float size = (float)(halfWaves - index) / halfWaves;
        if ((index & 1) == 1) size *= -elasticity;
        return size * MathF.Sin(MathF.PI * (wave - index));
    }
}
