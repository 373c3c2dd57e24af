/*
 * Checks how a tween's value, callbacks and state follow the time fed to a TweenEngine. xUnit
 * builds a new instance of the class for each test case, so the engine starts without tweens and
 * the shared `value` field starts at 0. ToTen makes a tween that reads and writes that field, and
 * Run then feeds the engine equal time steps. Linear easing turns each expected value into a plain
 * fraction of the range.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenEngine engine = new() { DefaultEase = Ease.Linear };
    private float value;

    /// <summary>
    /// The getter lambda reads the field whenever the engine calls it, so a test may change `value`
    /// after creating the tween. From 0 with the default duration, each 0.25 s step moves the value
    /// by 2.5.
    /// </summary>
    private Tweener<float> ToTen(float duration = 1f) => engine.To(() => value, v => value = v, 10f, duration);

    /// <summary>
    /// Passes the same step as scaled and unscaled time. Steps of 0.25 and 0.5 are exact in binary,
    /// which lets the tests compare floats without a tolerance.
    /// </summary>
    private void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) engine.Update(dt, dt);
    }

    [Theory]
    [InlineData(1, 2.5f)]
    [InlineData(2, 5f)]
    [InlineData(3, 7.5f)]
    [InlineData(4, 10f)]
    [InlineData(9, 10f)]
    public void Linear_tween_value_follows_elapsed_time(int frames, float expected)
    {
        ToTen();
        Run(frames, 0.25f);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Delay_holds_the_start_and_leftover_time_counts()
    {
        value = 2f;
        var tween = ToTen().SetDelay(0.5f);
        bool started = false;
        tween.OnStart(() => started = true);
        Run(1, 0.25f);
        Assert.Equal(2f, value);
        Assert.False(started);
        value = 6f; // the start value is read when the delay ends, not at creation
        Run(2, 0.25f); // 0.75 s: delay over, 0.25 s of a 1 s tween played
        Assert.True(started);
        // Start 6, end 10, a quarter played: 6 + 4 × 0.25 = 7.
        Assert.Equal(7f, value);
        Assert.Equal(0.25f, tween.Elapsed);
    }

    /// <summary>
    /// Each loop lasts 1 s. Yoyo ends at 0 after an even number of loops and at 10 after an odd
    /// one, while Incremental adds 10 per loop, so three loops end at 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_on_the_right_value_and_complete_once(LoopType type, int loops, float end)
    {
        int completions = 0;
        var tween = ToTen().SetLoops(loops, type).OnComplete(() => completions++);
        // Four steps make a loop, so this stops one step short of the end: 11 steps, or 2.75 s,
        // for three loops.
        Run(loops * 4 - 1, 0.25f);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        Run(1, 0.25f);
        Assert.Equal(end, value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        // Another second after the end shows that a finished tween neither writes its value nor
        // completes again.
        Run(4, 0.25f);
        Assert.Equal(1, completions);
        Assert.Equal(end, value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 5, 2.5f)]   // second loop, a quarter in
    [InlineData(LoopType.Yoyo, 5, 7.5f)]      // second loop runs back
    [InlineData(LoopType.Incremental, 5, 12.5f)]
    public void Loops_in_progress(LoopType type, int frames, float expected)
    {
        ToTen().SetLoops(-1, type);
        Run(frames, 0.25f);
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_large_step_crosses_several_loops_of_an_endless_tween()
    {
        var tween = ToTen().SetLoops(-1, LoopType.Incremental);
        // One step of 3.5 s holds three whole loops, worth 30, and half of the fourth, worth 5.
        Run(1, 3.5f);
        Assert.Equal(35f, value);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 2.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_with_or_without_completing(bool complete, float expected, int completions)
    {
        int completed = 0, killed = 0;
        var tween = ToTen().OnComplete(() => completed++).OnKill(() => killed++);
        Run(1, 0.25f);
        tween.Kill(complete);
        // Enough time to reach 10 if the killed tween were still running, so 2.5 proves that it
        // stopped.
        Run(4, 0.25f);
        Assert.Equal(expected, value);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void Completing_kill_of_a_yoyo_with_even_loops_lands_on_the_start()
    {
        // The kill comes before any update and inside the delay, so the start has to be taken from
        // the current value, 4, for the even yoyo to land there.
        value = 4f;
        var tween = ToTen().SetLoops(2, LoopType.Yoyo).SetDelay(1f);
        tween.Kill(true);
        Assert.Equal(4f, value);
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 5f)]
    public void Ignoring_the_time_scale_uses_unscaled_time(bool ignore, float expected)
    {
        ToTen().SetUpdate(ignore);
        // The scaled step comes first, the unscaled one second: 0.25 s gives 2.5 and 0.5 s gives
        // 5.
        engine.Update(0.25f, 0.5f); // time scale 0.5
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Paused_tween_stands_still_and_resumes()
    {
        var tween = ToTen();
        Run(1, 0.25f);
        tween.Pause();
        Run(2, 0.25f);
        Assert.Equal(2.5f, value);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        tween.Play();
        Run(1, 0.25f);
        Assert.Equal(5f, value);
    }

    [Fact]
    public void From_jumps_now_and_returns_to_the_original_value()
    {
        value = 2f;
        // From swaps the ends, so the tween runs from 10 back to 2 and is at 10 − 8 × 0.5 = 6
        // halfway.
        ToTen().From();
        Assert.Equal(10f, value);
        Run(2, 0.25f);
        Assert.Equal(6f, value);
        Run(2, 0.25f);
        Assert.Equal(2f, value);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        value = 5f;
        ToTen().SetRelative();
        Run(4, 0.25f);
        Assert.Equal(15f, value);
    }

    [Fact]
    public void Zero_duration_tween_completes_on_the_first_update_not_before()
    {
        int completions = 0;
        ToTen(0f).OnComplete(() => completions++);
        Assert.Equal(0f, value);
        Run(1, 0.25f);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Virtual_float_reports_each_value_and_completes_once()
    {
        var seen = new List<float>();
        int completions = 0;
        engine.Float(0f, 100f, 2f, seen.Add).OnComplete(() => completions++);
        // The fourth step reaches the 2 s duration, so the fifth must report no further value.
        Run(5, 0.5f);
        Assert.Equal(new[] { 25f, 50f, 75f, 100f }, seen);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_and_loops_cannot_change_after_start()
    {
        var tween = ToTen();
        Run(1, 0.25f);
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetLoops(2));
    }
}
