using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// The game's button: an optional node shrinks while a finger is on it and springs back on
/// release; a click plays the click sound and a soft haptic tap, then raises <see cref="OnClickEvent"/>.
/// </summary>
public class ButtonBase : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerClickHandler
{
    public enum Type
    {
        PlayOnClick = 0,
        PlayOnEnter = 1,
    }

    // The click sound by audio type number; ButtonSounds carries it to the audio service.
    public int AudioType = ButtonSounds.Button;
    public Transform? AnimationObject;
    public Type EventHandleType = Type.PlayOnClick;
    public bool Enable = true;
    public bool isPulse;

    private bool _isPressed;
    private Tween? _tween;
    private Tween? _pulseTween;
    private Routine? _pulseRoutine;
    private float _firstScale = 1f;

    public event Action? OnClickEvent;

    protected override void OnStart()
    {
        if (isPulse) StartPulse(0f, 10);
        _firstScale = 1f;
    }

    public void StartPulse(float delay, int ratio)
    {
        if (ratio == 0) throw new ArgumentOutOfRangeException(nameof(ratio), "The pulse ratio divides the scale and cannot be 0.");
        // A second start replaces the first; two endless punches would fight and one could never be stopped.
        StopPulse();
        _pulseRoutine = StartRoutine(Pulse(delay, ratio));
    }

    public void KillPulse(bool resetToScaleOne)
    {
        StopPulse();
        if (!resetToScaleOne) return;
        Transform.DOScale(Vector3.One, 0.5f);
        Transform.LocalScale = Vector3.One;
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (!Enable) return;
        _isPressed = true;
        _tween?.Kill();
        if (AnimationObject != null) _tween = AnimationObject.DOScale(_firstScale * 0.9f, 0.2f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (!_isPressed) return;
        _isPressed = false;
        _tween?.Kill();
        if (AnimationObject != null) _tween = AnimationObject.DOScale(_firstScale, 0.2f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (EventHandleType != Type.PlayOnEnter) return;
        OnClickEvent?.Invoke();
        Haptics.PlayPattern(HapticPattern.SoftImpact);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Enable || EventHandleType != Type.PlayOnClick) return;
        if (_isPressed)
        {
            _isPressed = false;
            _tween?.Kill();
            if (AnimationObject != null)
            {
                _tween = AnimationObject.DOScale(_firstScale, 0.2f).OnComplete(ClickFeedback);
                return;
            }
        }
        ClickFeedback();
    }

    private IEnumerator Pulse(float delay, int ratio)
    {
        yield return new WaitForSeconds(delay);
        _pulseTween = Transform.DOPunchScale(Transform.LocalScale / ratio, 2f, 1, 0f).SetLoops(-1);
        _pulseRoutine = null;
    }

    private void StopPulse()
    {
        // A pulse still waiting for its delay is stopped too, or it would start after the kill.
        StopRoutine(_pulseRoutine);
        _pulseRoutine = null;
        _pulseTween?.Kill();
        _pulseTween = null;
    }

    private void ClickFeedback()
    {
        ButtonSounds.Play?.Invoke(AudioType, false, 0f, 1f);
        Haptics.PlayPattern(HapticPattern.SoftImpact);
        OnClickEvent?.Invoke();
    }
}
