using System.Globalization;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

/// <summary>A value bar that fills towards a value and takes its colour from a gradient while moving.</summary>
public class HealthBarBehaviour : Component
{
    public Gradient gradient = new();
    public Image fill = null!;
    public Image outline = null!;
    public Image fillPower = null!;
    public Image outlinePower = null!;
    public Text HealthText = null!;
    public bool isHealthColorActive;
    public bool isActive;
    public Tween? OutlineTween;
    public Tween? FillTween;

    public void Init() { }

    public void ChangeVisiblity(bool isVisible)
    {
        outline.Enabled = isVisible;
        fill.Enabled = isVisible;
        isActive = isVisible;
    }

    public void ChangePowerVisibility(bool isVisible)
    {
        fillPower.Enabled = isVisible;
        outlinePower.Enabled = isVisible;
    }

    public void SetHealth(int health, int maxHealth, bool anim)
    {
        HealthText.Value = health.ToString(CultureInfo.InvariantCulture);
        isHealthColorActive = true;
        OutlineTween?.Kill();
        FillTween?.Kill();
        if (anim) OutlineTween = outline.Transform.DOScale(2f, 0.5f);
        // No maximum means nothing to show, not an infinite or undefined fill.
        float amount = maxHealth == 0 ? 0f : (float)health / maxHealth;
        FillTween = fill.DOFillAmount(amount, 0.15f).OnComplete(() =>
        {
            // The per-frame recolour runs before tweens, so the final amount is coloured here.
            fill.Color = gradient.Evaluate(fill.FillAmount);
            isHealthColorActive = false;
            // Kept in OutlineTween so that the next SetHealth stops it instead of fighting it.
            if (anim) OutlineTween = outline.Transform.DOScale(1f, 0.5f).SetDelay(0.5f);
        });
    }

    public void SetPower(int value) => outlinePower.Transform.DOScale(1.3f, 0.5f);

    protected override void OnUpdate()
    {
        if (isHealthColorActive) fill.Color = gradient.Evaluate(fill.FillAmount);
    }
}
