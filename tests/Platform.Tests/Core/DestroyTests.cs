/*
 * Checks that SceneObject.Destroy only queues work: the target lives on until the end of the
 * frame, then its hierarchy gets disable and destroy calls and leaves the engine's counts. Tests
 * build objects, ask for destruction from outside a frame or from a Probe hook inside one, and
 * step the host. They then compare the shared log, the probes' call counts and the engine's
 * totals. Overlapping, nested, delayed and failing destroys must all end with the same clean
 * totals, without a second destroy call.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class DestroyTests
{
    /// <summary>
    /// Field initialisers run before the test body, so the engine exists before the first
    /// SceneObject is made. Its default frame is 1/60 s, which the delay tests count on.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> log = [];

    private Engine Engine => host.Engine;

    private Probe Add(SceneObject obj, string id) => (Probe)obj.AddComponent(new Probe(log, id));

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_whole_hierarchy()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = Add(parent, "p");
        var c = Add(child, "c");
        bool sawLateAfterDestroy = false;
        // Asked for in the update phase, so the child's late call in the same frame shows that
        // destruction has not happened yet.
        p.Updating = _ => SceneObject.Destroy(parent);
        c.LateUpdating = _ => sawLateAfterDestroy = true;

        host.Step();

        Assert.True(sawLateAfterDestroy); // still alive for the rest of the frame
        // The "or" belongs to the pattern, so this keeps just the child's disable and destroy
        // lines and drops create, enable and the frame moments.
        Assert.Equal(["c:disable", "c:destroy"], log.Where(l => l.StartsWith("c:", StringComparison.Ordinal) && l is "c:disable" or "c:destroy"));
        Assert.Equal(1, p.Count("disable"));
        Assert.True(log.IndexOf("p:disable") < log.IndexOf("p:destroy"));
        Assert.True(parent.IsDestroyed && child.IsDestroyed && p.IsDestroyed && c.IsDestroyed);
        Assert.Empty(Engine.Scenes.ActiveScene.GetRootObjects());
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
        // A further frame must not reach the destroyed probe, so its update count stays at 1.
        host.Step();
        Assert.Equal(1, p.Count("update"));
    }

    /// <summary>
    /// These strings must match the case labels in the test below; a name without a case would
    /// destroy nothing and fail on the counts.
    /// </summary>
    public static TheoryData<string> DoubleDestroys => ["same twice", "child then parent", "parent then child", "component then object", "object then component"];

    [Theory]
    [MemberData(nameof(DoubleDestroys))]
    public void Overlapping_destroys_destroy_each_component_once(string order)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = Add(parent, "p");
        var c = Add(child, "c");
        host.Step();

        switch (order)
        {
            case "same twice": SceneObject.Destroy(parent); SceneObject.Destroy(parent); break;
            case "child then parent": SceneObject.Destroy(child); SceneObject.Destroy(parent); break;
            case "parent then child": SceneObject.Destroy(parent); SceneObject.Destroy(child); break;
            case "component then object": SceneObject.Destroy(c); SceneObject.Destroy(parent); break;
            case "object then component": SceneObject.Destroy(parent); SceneObject.Destroy(c); break;
        }
        host.RunFrames(2);

        // The parent's destroy already covers the child and its component, so the separate request
        // for either must not add a second disable or destroy.
        Assert.Equal((1, 1, 1, 1), (p.Count("destroy"), c.Count("destroy"), p.Count("disable"), c.Count("disable")));
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components()
    {
        var obj = new SceneObject("o");
        var a = Add(obj, "a");
        var b = Add(obj, "b");
        b.Updating = _ =>
        {
            // Runs in both frames, so the second call asks for a component that is already gone;
            // its destroy count must still be 1. The component leaves GetComponents at once,
            // before the frame ends.
            SceneObject.Destroy(a);
            Assert.DoesNotContain(a, obj.GetComponents<Probe>());
        };

        host.RunFrames(2);

        Assert.Equal([b], obj.Components);
        // The doomed component was added first and updates before b asks for its removal, so it
        // gets one update, in the first frame.
        Assert.Equal((1, 1), (a.Count("update"), a.Count("destroy")));
        Assert.Equal(2, b.Count("update"));
        Assert.Equal((1, 1), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void Component_that_never_came_to_life_is_destroyed_without_disable_or_destroy_calls()
    {
        var obj = new SceneObject("o");
        // Inactive before the probe is added, so create never runs. Without a create there is
        // nothing to pair with disable or destroy, and the log stays empty.
        obj.SetActive(false);
        Add(obj, "a");

        SceneObject.Destroy(obj);
        host.Step();

        Assert.Empty(log);
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void Destroys_asked_for_during_destruction_run_in_the_same_frame()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        // This request arrives while the end-of-frame destruction is already running, so the queue
        // has to be worked until it is empty, not just through the entries it began with.
        Add(first, "a").Destroying = _ => SceneObject.Destroy(second);
        Add(second, "b");

        SceneObject.Destroy(first);
        host.Step();

        Assert.Equal(["a:destroy", "b:destroy"], log.Where(l => l.EndsWith(":destroy", StringComparison.Ordinal)));
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Fact]
    public void A_child_rescuing_its_sibling_while_destroyed_leaves_the_sibling_alive()
    {
        var parent = new SceneObject("parent");
        var first = new SceneObject("first", parent.Transform);
        var second = new SceneObject("second", parent.Transform);
        // The first child is still under the parent when Destroy is called and leaves during its
        // sibling's destroy call. What counts is therefore the hierarchy after that call, not a
        // list taken beforehand.
        Add(second, "s").Destroying = _ => first.Transform.SetParent(null);

        SceneObject.Destroy(parent);
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Equal([first], Engine.Scenes.ActiveScene.GetRootObjects());
        Assert.Equal(1, Engine.ObjectCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_throwing_destroy_listener_is_logged_and_every_destroy_still_completes(bool componentEvent)
    {
        // Two objects with one component each raise either event twice, so two errors are expected
        // whichever listener is attached.
        if (componentEvent) Engine.ComponentDestroyed += _ => throw new InvalidOperationException("listener failure");
        else Engine.ObjectDestroyed += _ => throw new InvalidOperationException("listener failure");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Add(a, "a");
        Add(b, "b");
        int errors = Debug.ErrorCount;

        SceneObject.Destroy(a);
        SceneObject.Destroy(b);
        host.Step();

        Assert.Equal(2, Debug.ErrorCount - errors);
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
        Assert.Equal(2, log.Count(l => l.EndsWith(":destroy", StringComparison.Ordinal)));
    }

    [Fact]
    public void Adding_a_component_to_an_object_being_destroyed_is_refused()
    {
        var obj = new SceneObject("o");
        // By the time destroy runs the object no longer accepts components: the attempt counts as
        // one error and the new probe never gets its create call.
        Add(obj, "a").Destroying = p => p.SceneObject.AddComponent(new Probe(log, "late"));
        int errors = Debug.ErrorCount;

        SceneObject.Destroy(obj);
        host.RunFrames(2);

        Assert.Equal(1, Debug.ErrorCount - errors);
        Assert.DoesNotContain("late:create", log);
        Assert.Equal((0, 0), (Engine.ObjectCount, Engine.ComponentCount));
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    public void Delayed_destroy_happens_at_the_end_of_the_frame_the_delay_runs_out(float delay, int frames)
    {
        var obj = new SceneObject("o");
        var a = Add(obj, "a");
        SceneObject.Destroy(obj, delay);

        // With a 0.5 s delay, 30 frames of 1/60 s are needed: alive after 29, gone at the end of
        // the 30th. Destruction follows update, so the update count equals the full 30. A 0.01 s
        // delay is shorter than one frame and ends in the first.
        host.RunFrames(frames - 1);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(0, a.Count("destroy"));
        host.Step();

        Assert.True(obj.IsDestroyed);
        Assert.Equal(1, a.Count("destroy"));
        Assert.Equal(frames, a.Count("update"));
    }

    [Fact]
    public void Delayed_destroy_of_an_object_removed_earlier_does_nothing()
    {
        var obj = new SceneObject("o");
        var a = Add(obj, "a");
        SceneObject.Destroy(obj, 0.5f);
        // The immediate request overtakes the delayed one. Running a full second passes the 0.5 s
        // mark, where the old request must find nothing left to do.
        SceneObject.Destroy(obj);

        host.RunSeconds(1f);

        Assert.Equal(1, a.Count("destroy"));
        Assert.Equal(0, Engine.ObjectCount);
    }
}
