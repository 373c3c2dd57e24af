/*
 * Checks when a component's lifecycle calls (create, enable, start, physics, update, late,
 * disable) run as objects are added, switched off and on, or moved to another parent. A Probe
 * writes its calls as "id:moment" into the shared log, and Of picks out one probe's moments in
 * order. Tests change state directly, drive frames through the host with Step or RunFrames, then
 * compare the list. Create, enable and disable appear straight after the call that triggers them,
 * while the other moments need a frame.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class ComponentMomentTests
{
    // One physics step per frame keeps the logs short and exact.
    private readonly HeadlessHost host = new(frameTime: 0.02f);
    private readonly List<string> log = [];

    /// <summary>
    /// AddComponent already runs create and enable on an active object, so a hook assigned to the
    /// returned Probe misses those first calls.
    /// </summary>
    private Probe Add(SceneObject obj, string id) => (Probe)obj.AddComponent(new Probe(log, id));

    /// <summary>
    /// Cuts the id and its colon, so "a:start" becomes "start". Matching with the colon keeps id
    /// "a" from picking up lines of an id such as "ab".
    /// </summary>
    private List<string> Of(string id) => log.Where(l => l.StartsWith(id + ":", StringComparison.Ordinal)).Select(l => l[(id.Length + 1)..]).ToList();

    [Fact]
    public void Moments_run_create_enable_at_add_then_start_physics_update_late_each_frame()
    {
        Add(new SceneObject("o"), "a");
        Assert.Equal(["create", "enable"], Of("a"));

        host.RunFrames(2);

        Assert.Equal(["create", "enable", "start", "physics", "update", "late", "physics", "update", "late"], Of("a"));
    }

    [Fact]
    public void Component_added_during_an_update_gets_its_first_update_next_frame()
    {
        var obj = new SceneObject("o");
        Probe? added = null;
        var adder = Add(obj, "a");
        // The ??= adds b in the first update alone; later updates find added set and skip the
        // call.
        adder.Updating = _ => added ??= Add(obj, "b");

        host.Step(); // the adder starts and adds
        Assert.Equal(["create", "enable"], Of("b"));
        host.Step();

        Assert.Equal(["create", "enable", "start", "physics", "update", "late"], Of("b"));
    }

    [Fact]
    public void Disabling_stops_the_moments_and_enabling_resumes_them_without_a_second_start()
    {
        var p = Add(new SceneObject("o"), "a");
        host.Step();
        log.Clear();

        // The three disabled frames must leave nothing between disable and enable. Start already
        // ran in the first step, so it is absent after the resume.
        p.Enabled = false;
        host.RunFrames(3);
        p.Enabled = true;
        host.Step();

        Assert.Equal(["disable", "enable", "physics", "update", "late"], Of("a"));
    }

    [Fact]
    public void Component_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var p = Add(new SceneObject("o"), "a");
        p.Enabled = false;
        host.RunFrames(2);
        Assert.Equal(["create", "enable", "disable"], Of("a"));

        p.Enabled = true;
        host.Step();

        Assert.Equal(["create", "enable", "disable", "enable", "start", "physics", "update", "late"], Of("a"));
    }

    [Fact]
    public void Component_on_an_inactive_object_comes_to_life_when_the_object_activates()
    {
        var parent = new SceneObject("parent");
        // Deactivated before the child gets its component, so AddComponent meets an inactive
        // hierarchy and even create is held back.
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Add(child, "a");
        host.Step();
        Assert.Empty(log);

        parent.SetActive(true);
        host.Step();

        Assert.Equal(["create", "enable", "start", "physics", "update", "late"], Of("a"));
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Component_that_hides_its_object_in_OnCreate_is_enabled_only_when_shown()
    {
        var obj = new SceneObject("panel");
        // The hook has to be set in the initializer because create runs inside AddComponent; Add
        // would hand the probe back too late.
        obj.AddComponent(new Probe(log, "a") { Creating = c => c.SceneObject.SetActive(false) });
        host.Step();
        Assert.Equal(["create"], Of("a"));

        obj.SetActive(true);
        host.Step();
        obj.SetActive(false);

        Assert.Equal(["create", "enable", "start", "physics", "update", "late", "disable"], Of("a"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_child_components_and_stops_their_routines()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = Add(child, "a");
        host.Step();
        int ticks = 0;
        // The first tick comes from StartRoutine itself, which is why ticks is 1 although the
        // parent is deactivated before the next step.
        var routine = p.StartRoutine(TestRoutines.Ticker(() => ticks++));
        log.Clear();

        parent.SetActive(false);
        host.RunFrames(3);

        Assert.Equal(["disable"], Of("a"));
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.True(routine.IsDone);
        Assert.Equal(1, ticks);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["disable", "enable", "physics", "update", "late"], Of("a"));
        Assert.Equal(1, ticks); // a stopped routine never comes back
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_running()
    {
        var p = Add(new SceneObject("o"), "a");
        int ticks = 0;
        p.StartRoutine(TestRoutines.Ticker(() => ticks++));
        p.Enabled = false;

        host.RunFrames(3);

        // One tick from StartRoutine plus one for each of the three frames.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_throwing_update_is_logged_and_the_other_components_keep_running()
    {
        var obj = new SceneObject("o");
        Add(obj, "bad").Updating = _ => throw new InvalidOperationException("boom");
        Add(obj, "good");
        int errors = Debug.ErrorCount;

        host.RunFrames(2);

        Assert.Equal(2, Debug.ErrorCount - errors);
        Assert.Equal(2, Of("good").Count(m => m == "update"));
        // A failed update does not cost the probe its late call in the same frame, and update is
        // tried again in the next, hence two errors.
        Assert.Equal(2, Of("bad").Count(m => m == "late"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables_with_fresh_placement()
    {
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        var active = new SceneObject("active");
        active.Transform.Position = new System.Numerics.Vector3(7, 0, 0);
        var obj = new SceneObject("o");
        var p = Add(obj, "a");
        System.Numerics.Vector3? seen = null;
        // Set after Add, so it sees the second enable. Passing false keeps the local position at
        // zero, so the world position must already read the new parent's 7 when enable runs.
        p.Enabling = c => seen = c.Transform.Position;
        obj.Transform.SetParent(inactive.Transform, false);
        Assert.Equal(["create", "enable", "disable"], Of("a"));

        obj.Transform.SetParent(active.Transform, false);

        Assert.Equal(["create", "enable", "disable", "enable"], Of("a"));
        Assert.Equal(new System.Numerics.Vector3(7, 0, 0), seen);
    }
}
