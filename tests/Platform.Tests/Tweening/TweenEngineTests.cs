/*
 * Tests what a TweenEngine does when callbacks start, kill or complete tweens during an update,
 * throw, or call Update again. Tween animates a Box from 0 to 10 over one second with linear ease,
 * and Run steps the engine by 0.25 s unless told otherwise, so a normal update adds 2.5. Values,
 * callback counts and ActiveCount together show what was run and what was removed.
 */
using Platform.Core;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenEngineTests
{
    private readonly TweenEngine engine = new() { DefaultEase = Ease.Linear };

    private Tweener<float> Tween(Box box, float end = 10f, float duration = 1f) =>
        engine.To(() => box.Value, v => box.Value = v, end, duration);

    private void Run(int frames, float dt = 0.25f)
    {
        for (int i = 0; i < frames; i++) engine.Update(dt, dt);
    }

    /// <summary>
    /// A class, so that the getter and setter lambdas and the test share one value. It also serves
    /// as a target object for kills.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    [Fact]
    public void Tween_started_in_a_callback_runs_from_the_next_update()
    {
        Box first = new(), second = new();
        Tween(first, duration: 0.25f).OnComplete(() => Tween(second));
        Run(1);
        Assert.Equal(10f, first.Value);
        Assert.Equal(0f, second.Value);
        // The new tween is counted at once but not advanced by the update that created it; the
        // next one brings it to 2.5.
        Assert.Equal(1, engine.ActiveCount);
        Run(1);
        Assert.Equal(2.5f, second.Value);
    }

    [Fact]
    public void Callback_can_kill_itself_and_tweens_before_and_after_it_in_the_same_update()
    {
        Box before = new(), self = new(), after = new();
        int selfUpdates = 0;
        var early = Tween(before);
        // Declared before the callback that captures them and assigned afterwards. Both are set by
        // the time the first update runs the callback.
        Tweener<float>? late = null;
        Tweener<float>? me = null;
        me = Tween(self).OnUpdate(() =>
        {
            selfUpdates++;
            early.Kill();
            late!.Kill();
            me!.Kill();
        });
        late = Tween(after);
        Run(3);
        Assert.Equal(1, selfUpdates);
        // The earlier tween and the calling one had been moved when the callback ran, so both keep
        // 2.5. The later one was killed before its turn and stays at 0.
        Assert.Equal((2.5f, 2.5f, 0f), (before.Value, self.Value, after.Value));
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void Completing_kill_from_the_own_update_callback_completes_once()
    {
        Box box = new();
        int completions = 0;
        Tweener<float>? me = null;
        me = Tween(box).OnUpdate(() => me!.Kill(true)).OnComplete(() => completions++);
        // The first update completes the tween from inside its own callback, jumping to 10. The
        // second shows that the completion is not repeated.
        Run(2);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Throwing_setter_is_logged_and_kills_only_that_tween()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        Debug.AddSink(sink);
        try
        {
            Box ok = new();
            bool killed = false;
            // Created before the healthy tween, so the engine has to get past the exception to
            // reach that one in the same update.
            engine.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).OnKill(() => killed = true);
            Tween(ok);
            Run(2);
            // One line after two updates: the failing tween is dropped after its first exception
            // and not tried again.
            Assert.Single(lines);
            Assert.Contains("boom", lines[0], StringComparison.Ordinal);
            Assert.True(killed);
            Assert.Equal(5f, ok.Value);
            Assert.Equal(1, engine.ActiveCount);
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
    }

    [Fact]
    public void Kill_by_target_or_id_leaves_the_others()
    {
        Box box = new(), other = new();
        int completions = 0;
        Tween(box).SetTarget(box);
        Tween(box, 20f).SetId("slide").OnComplete(() => completions++);
        Tween(other).SetTarget(other);
        Run(1);
        Assert.True(engine.IsTweening(box));
        // Returns 1 although two tweens write to this box. Matching goes by SetTarget, and the
        // second tween has just an id.
        Assert.Equal(1, engine.Kill(box));
        Assert.Equal(1, engine.Kill("slide", complete: true));
        Assert.False(engine.IsTweening(box));
        // The kill by id completes its tween, so the box ends at that tween's 20 and its handler
        // runs once.
        Assert.Equal((20f, 1), (box.Value, completions));
        Assert.Equal(1, engine.ActiveCount);
        Assert.Equal(1, engine.KillAll());
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void Kill_all_with_completion_spares_tweens_its_callbacks_start()
    {
        Box box = new(), next = new();
        Tween(box).OnComplete(() => Tween(next));
        Assert.Equal(1, engine.KillAll(complete: true));
        // The tween started by the completion callback is neither counted nor killed by the
        // KillAll under way.
        Assert.Equal(1, engine.ActiveCount);
        Run(1);
        Assert.Equal(2.5f, next.Value);
    }

    [Fact]
    public void Steady_state_updates_allocate_nothing()
    {
        var boxes = new Box[50];
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            Tween(box).SetLoops(-1, LoopType.Yoyo);
        }
        engine.Sequence().Append(Tween(new Box())).Append(Tween(new Box())).SetLoops(-1);
        // Warms up before measuring: 2.5 s takes every loop past its first turn and starts both
        // sequence members, so one-time allocations fall outside the measurement.
        Run(10);
        // Counts this thread's allocations, so work on other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(200, 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Update_from_inside_a_callback_is_refused_and_logged()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        Debug.AddSink(sink);
        try
        {
            Tween(new Box()).OnUpdate(() => engine.Update(1f, 1f));
            Run(1);
            Assert.Contains("inside a tween callback", lines.Single(), StringComparison.Ordinal);
            // The refused inner call counts as a failure of the callback that made it, so the
            // tween is killed and nothing stays active.
            Assert.Equal(0, engine.ActiveCount);
        }
        finally
        {
            Debug.RemoveSink(sink);
        }
    }
}
