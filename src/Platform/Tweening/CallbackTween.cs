namespace Platform.Tweening;

/// <summary>A zero-length sequence entry whose only effect is its callback.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action callback) : base(0f, Ease.Linear) => SetCallback(TweenCallback.Complete, callback);

    private protected override void ApplyProgress(float eased, int loopIndex) { }

    private protected override void ResetToStart() { }
}
