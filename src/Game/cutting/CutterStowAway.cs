using Platform.Core;
using Platform.Tweening;

/// <summary>Once painting begins, the lifted drill shrinks away so it does not hang over the sign.</summary>
public class CutterStowAway : Component
{
    public GameManager GameManager = null!;
    public Transform Drill = null!;

    protected override void OnStart() => GameManager.OnStartPaintPhase += StowAway;

    protected override void OnDestroy()
    {
        if (GameManager != null) GameManager.OnStartPaintPhase -= StowAway;
    }

    private void StowAway() =>
        Drill.DOScale(0f, 0.35f).SetEase(Ease.InBack).OnComplete(() => Drill.SceneObject.SetActive(false));
}
