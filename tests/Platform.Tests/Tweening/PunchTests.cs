/*
 * Runs punch tweens, which swing a value away and back to where it began, on the shared scale
 * field. Play records scale after each update so that the extremes of the swing can be checked.
 * xUnit builds a new instance for each test case, so engine and scale start fresh.
 */
using System.Numerics;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class PunchTests
{
    private readonly TweenEngine engine = new() { DefaultEase = Ease.Linear };
    private Vector3 scale = Vector3.One;

    private List<Vector3> Play(Tween tween, float seconds, float dt = 0.01f)
    {
        var seen = new List<Vector3>();
        tween.OnUpdate(() => seen.Add(scale));
        // Stopping half a step early keeps rounding in t from adding or dropping an update: 3 s at
        // 0.01 gives 300.
        for (float t = 0f; t < seconds - dt / 2; t += dt) engine.Update(dt, dt);
        return seen;
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(1, 0f)]
    [InlineData(3, 0.5f)]
    public void Punch_swings_within_the_punch_and_ends_exactly_on_the_start(int vibrato, float elasticity)
    {
        var punch = new Vector3(0.2f, 0.2f, 0.2f);
        var tween = engine.Punch(() => scale, v => scale = v, punch, 2.5f, vibrato, elasticity);
        var seen = Play(tween, 3f);
        Assert.Equal(Vector3.One, scale);
        Assert.False(tween.IsActive);
        float max = seen.Max(v => v.X), min = seen.Min(v => v.X);
        // The top is 1 + 0.2; sampling in steps may miss the exact peak, hence the lower limit of
        // 1.18.
        Assert.InRange(max, 1.18f, 1.2f);
        // Elasticity scales the swing to the other side: 0.5 allows a minimum of 0.9, and 0 allows
        // none below the start.
        Assert.InRange(min, 1f - 0.2f * elasticity - 1e-4f, 1f + 1e-4f);
        if (elasticity > 0f && vibrato > 1) Assert.True(min < 0.99f);
    }

    [Fact]
    public void Looping_punch_returns_to_start_after_each_loop_and_completes_after_all()
    {
        bool done = false;
        var tween = engine.Punch(() => scale, v => scale = v, new Vector3(0.2f), 2.5f, 1, 0f)
            .SetLoops(2).OnComplete(() => done = true);
        engine.Update(1.25f, 1.25f);
        Assert.Equal(1.2f, scale.X, 4); // one half-wave: the top of the swing is halfway
        engine.Update(1.25f, 1.25f);
        Assert.Equal(1f, scale.X, 5);
        Assert.False(done);
        engine.Update(2.5f, 2.5f);
        Assert.True(done);
        Assert.Equal(Vector3.One, scale);
    }

    [Fact]
    public void Killing_a_punch_without_completing_leaves_the_value_and_with_completing_restores_it()
    {
        var tween = engine.Punch(() => scale, v => scale = v, new Vector3(1f), 1f, 1, 0f);
        engine.Update(0.5f, 0.5f);
        tween.Kill();
        Assert.Equal(2f, scale.X, 4);
        // Reset by hand because the killed punch left 2, and the next one would take that as its
        // start.
        scale = Vector3.One;
        var second = engine.Punch(() => scale, v => scale = v, new Vector3(1f), 1f, 1, 0f);
        engine.Update(0.5f, 0.5f);
        second.Kill(true);
        Assert.Equal(Vector3.One, scale);
    }
}
