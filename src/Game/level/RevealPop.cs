using Platform.Core;
using Platform.Tweening;

/// <summary>Pops its node in with an overshoot each time it is shown, and keeps a shine turning behind it.</summary>
public class RevealPop : Component
{
    public Transform? Shine;
    public float Duration = 0.6f;
    public float ShineDegreesPerSecond = 40f;

    protected override void OnEnable()
    {
        Transform.LocalScale = System.Numerics.Vector3.One * 0.2f;
        Transform.DOScale(1f, Duration).SetEase(Ease.OutBack);
    }

    protected override void OnUpdate()
    {
        if (Shine == null) return;
        var e = Shine.LocalEulerAngles;
        Shine.LocalEulerAngles = e with { Z = e.Z + ShineDegreesPerSecond * Time.DeltaTime };
    }
}
