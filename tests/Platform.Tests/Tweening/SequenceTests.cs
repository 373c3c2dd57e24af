/*
 * Checks how a sequence places tweens, gaps and callbacks in time and controls them as one. TweenA
 * and TweenB move the fields a and b to 10 with linear ease and write their start and completion
 * to log, so tests can compare values and order together. Run then advances the engine in equal
 * steps. Members have to be added before the sequence's first update. xUnit creates a new instance
 * per test case, so fields and log begin empty.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenEngine engine = new() { DefaultEase = Ease.Linear };
    private readonly List<string> log = [];
    private float a, b;

    private Tweener<float> TweenA(float duration = 1f) =>
        engine.To(() => a, v => a = v, 10f, duration).OnStart(() => log.Add("A start")).OnComplete(() => log.Add("A done"));

    private Tweener<float> TweenB(float duration = 1f) =>
        engine.To(() => b, v => b = v, 10f, duration).OnStart(() => log.Add("B start")).OnComplete(() => log.Add("B done"));

    private void Run(int frames, float dt)
    {
        for (int i = 0; i < frames; i++) engine.Update(dt, dt);
    }

    [Fact]
    public void Appended_tweens_and_callbacks_play_one_after_another()
    {
        var seq = engine.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(TweenA())
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("after gap"))
            .Append(TweenB())
            .OnComplete(() => log.Add("seq done"));
        Assert.Equal(2.5f, seq.Duration);
        // Reaches 1.0 s, exactly the end of A; the gap lasts until 1.5 s, so its callback must not
        // have run.
        Run(2, 0.5f);
        Assert.Equal(new[] { "begin", "A start", "A done" }, log);
        Assert.Equal((10f, 0f), (a, b));
        // Reaches 2.0 s: the gap has ended and B, which runs from 1.5 to 2.5 s, is halfway.
        Run(2, 0.5f);
        Assert.Equal(new[] { "begin", "A start", "A done", "after gap", "B start" }, log);
        Assert.Equal(5f, b);
        Run(1, 0.5f);
        Assert.Equal("seq done", log[^1]);
        // Skips the five entries already checked. The last member's completion has to come before
        // that of the sequence.
        Assert.Equal(new[] { "B done", "seq done" }, log.Skip(5));
        Assert.Equal(0, engine.ActiveCount);
    }

    [Fact]
    public void Join_and_insert_overlap_and_the_longest_sets_the_length()
    {
        // Join starts B together with A instead of after it, so the length is the longer 2 s, not
        // the sum of 3. After 0.5 s A is at 5 and B, at half the speed, at 2.5.
        var seq = engine.Sequence().Append(TweenA(1f)).Join(TweenB(2f));
        Assert.Equal(2f, seq.Duration);
        Run(1, 0.5f);
        Assert.Equal((5f, 2.5f), (a, b));
        // Inserting a 1 s tween at 1 s into an empty sequence gives length 2; the unused time
        // before it counts.
        var later = engine.Sequence().Insert(1f, engine.To(() => a, v => a = v, 0f, 1f));
        Assert.Equal(2f, later.Duration);
    }

    [Fact]
    public void Prepend_interval_moves_everything_later()
    {
        var seq = engine.Sequence().Append(TweenA()).PrependInterval(1f);
        Assert.Equal(2f, seq.Duration);
        Run(1, 0.5f);
        Assert.Empty(log);
        // Reaches 1.5 s. A was shifted from 0–1 s to 1–2 s, so it is halfway.
        Run(2, 0.5f);
        Assert.Equal(5f, a);
    }

    [Fact]
    public void Empty_sequence_completes_on_its_first_update()
    {
        int done = 0;
        engine.Sequence().OnComplete(() => done++);
        // Creating the sequence must not complete it, so a handler attached right after creation
        // is still in time.
        Assert.Equal(0, done);
        Run(1, 0.016f);
        Assert.Equal(1, done);
        Run(1, 0.016f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Sequence_completes_when_its_longest_member_does()
    {
        int done = 0;
        var seq = engine.Sequence().OnComplete(() => done++);
        seq.Join(engine.Float(1f, 0f, 0.5f, _ => { })).Join(engine.Float(1f, 0f, 1f, _ => { }));
        // At 0.75 s the shorter member is over, but the sequence waits for the one ending at 1 s,
        // which the next update reaches.
        Run(3, 0.25f);
        Assert.Equal(0, done);
        Run(1, 0.25f);
        Assert.Equal(1, done);
    }

    [Theory]
    [InlineData(LoopType.Restart, 5, 2.5f)]
    [InlineData(LoopType.Yoyo, 5, 7.5f)]
    public void Looping_sequence_replays_its_members(LoopType type, int frames, float expected)
    {
        var seq = engine.Sequence().Append(TweenA()).SetLoops(2, type);
        Run(frames, 0.25f); // 1.25 s: a quarter into the second loop
        Assert.Equal(expected, a);
        // Both loop types leave one start and one completion here. Restart has already begun A's
        // second pass, yet OnStart is not raised again.
        Assert.Equal(new[] { "A start", "A done" }, log);
        Run(3, 0.25f);
        Assert.False(seq.IsActive);
        Assert.Equal(type == LoopType.Restart ? 10f : 0f, a);
        // Eight updates make 2 s, both loops. Restart takes A to its end twice, so it completes
        // twice; Yoyo plays the second loop backwards to 0, which adds no completion.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, log.Count(e => e == "A done"));
    }

    [Fact]
    public void Killing_a_sequence_with_completion_finishes_every_member()
    {
        var seq = engine.Sequence().Append(TweenA()).Append(TweenB()).AppendCallback(() => log.Add("end")).SetDelay(1f);
        // No update has run and the delay is still pending. A completing kill passes over both and
        // finishes the members in order, including the callback.
        seq.Kill(true);
        Assert.Equal((10f, 10f), (a, b));
        Assert.Equal(new[] { "A start", "A done", "B start", "B done", "end" }, log);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_members()
    {
        var inner = TweenA();
        int innerKilled = 0;
        inner.OnKill(() => innerKilled++);
        var seq = engine.Sequence().Append(inner);
        Run(1, 0.5f);
        inner.Kill(); // members are controlled through their sequence
        // The direct Kill on a member has no effect; the single OnKill counted below comes from
        // killing the sequence.
        Assert.True(inner.IsActive);
        seq.Kill();
        Run(2, 0.5f);
        Assert.Equal(5f, a);
        Assert.Equal(1, innerKilled);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        var inner = engine.Sequence().Append(TweenA()).AppendCallback(() => log.Add("inner end"));
        engine.Sequence().AppendInterval(1f).Append(inner).Append(TweenB());
        // Reaches 2.0 s, where the inner sequence ends and B begins. The inner callback must come
        // first at that shared moment.
        Run(4, 0.5f);
        Assert.Equal(new[] { "A start", "A done", "inner end", "B start" }, log);
        Run(2, 0.5f);
        Assert.Equal((10f, 10f), (a, b));
    }

    [Fact]
    public void Members_must_be_fresh_and_the_sequence_unstarted()
    {
        // Made before the update below, which counts as its start; adding to it afterwards is
        // therefore refused.
        var seq = engine.Sequence();
        var running = TweenA();
        Run(1, 0.1f);
        Assert.Throws<InvalidOperationException>(() => engine.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => seq.Append(TweenB()));
        // A member that loops forever would leave the sequence without an end, so it is rejected
        // on adding.
        Assert.Throws<InvalidOperationException>(() => engine.Sequence().Append(TweenB().SetLoops(-1)));
        var outer = engine.Sequence();
        Assert.Throws<InvalidOperationException>(() => outer.Append(outer));
        var inner = engine.Sequence();
        outer.Append(inner);
        // Once nested, the inner sequence is closed to additions, because its parent has already
        // placed it.
        Assert.Throws<InvalidOperationException>(() => inner.Append(TweenB()));
    }
}
