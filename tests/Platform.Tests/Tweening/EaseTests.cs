/*
 * Pins the easing curves down by value and checks which curve a TweenEngine applies. The two data
 * methods list the members of Ease at run time, so a new member is picked up by the general checks
 * without an edit here. Selected points and overshoots are then compared with known results, and
 * the last tests drive tweens halfway to see the ease in their values.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_jumps_at_the_ends(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Catches a curve that is exact at 0 and 1 through special cases but jumps right beside
        // them. The margin of 0.02 leaves room for steep or slightly offset starts.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-5f), -0.02f, 0.02f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-5f), 0.98f, 1.02f);
    }

    public static TheoryData<Ease> InOutEases()
    {
        var data = new TheoryData<Ease>();
        // Members are chosen by the name prefix "InOut"; one named otherwise would be left out of
        // the middle checks.
        foreach (var ease in Enum.GetValues<Ease>())
            if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal)) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void In_out_eases_pass_the_middle_and_are_continuous_there(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 3);
        // Samples just before and after 0.5, where a curve built from two halves would show a gap
        // if they did not meet.
        Assert.Equal(EaseFunctions.Evaluate(ease, 0.5f - 1e-6f), EaseFunctions.Evaluate(ease, 0.5f + 1e-6f), 2);
    }

    /// <summary>
    /// Worked examples: InExpo at 0.9 is 2^(10 × 0.9 − 10) = 0.5, OutSine at 1/3 is sin 30° = 0.5,
    /// and InBounce at 0.5 is 1 − 0.765625, the mirror of OutBounce.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Known_midpoints(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void Tweens_use_the_engine_default_ease_unless_set()
    {
        var engine = new TweenEngine();
        Assert.Equal(Ease.OutQuad, engine.DefaultEase);
        float a = 0f, b = 0f, c = 0f;
        engine.To(() => a, v => a = v, 1f, 1f);
        engine.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        // Changed after the first tween was made but before any update. The first still ends up at
        // OutQuad's 0.75, so the default is taken at creation.
        engine.DefaultEase = Ease.InQuad;
        engine.To(() => c, v => c = v, 1f, 1f);
        engine.Update(0.5f, 0.5f);
        Assert.Equal(0.75f, a);
        Assert.Equal(0.5f, b);
        Assert.Equal(0.25f, c);
    }

    [Fact]
    public void Custom_curve_replaces_the_ease()
    {
        var engine = new TweenEngine();
        float x = 0f;
        engine.To(() => x, v => x = v, 10f, 1f).SetEase(t => t < 0.5f ? 0f : 1f);
        engine.Update(0.25f, 0.25f);
        Assert.Equal(0f, x);
        // Brings the total to 0.75 s, past the curve's step at 0.5, so the value goes from 0
        // straight to the end value.
        engine.Update(0.5f, 0.5f);
        Assert.Equal(10f, x);
    }
}
