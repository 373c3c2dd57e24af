/*
 * Checks that SceneObject.Instantiate makes an independent copy of an object tree, including
 * placement, active flags and component fields. Template builds a small tree whose Linker
 * components refer to each other, to their objects and to one node outside. References within the
 * tree must move to the copies, while the outside one stays shared. Linkers also write their
 * OnCopied and OnCreate calls to a common journal, which shows the order in which a copy is
 * remapped and brought to life.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class InstantiateTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Holds one field for each case the copy must handle: object, transform and component
    /// references, a list, arrays and plain values.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? RootRef;
        public Transform? ChildRef;
        public Linker? Partner;
        public Transform? Outside;
        public List<Transform> Targets = [];
        public Linker[] Partners = [];
        public int[] Numbers = [];
        public string Label = "";
        public Box? Journal; // outside the copy, so shared by template and copies

        /// <summary>
        /// Records the world position at the moment of creation, so a copy placed only afterwards
        /// would show up as a wrong line.
        /// </summary>
        protected override void OnCreate() => Journal?.Lines.Add($"create {Name} {Transform.Position}");

        protected override void OnCopied() => Journal?.Lines.Add($"copied {Name}");
    }

    private readonly List<string> journal = [];

    /// <summary>root(Linker) with child(Linker); the links point inside the tree and at one outside node.</summary>
    private (SceneObject root, Linker top, Linker low, Transform outside) Template()
    {
        // Stays outside the root's hierarchy, so links to it must survive copying unchanged.
        var outside = new SceneObject("outside").Transform;
        var root = new SceneObject("root") { Tag = "Enemy", Layer = 5 };
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var top = root.AddComponent<Linker>();
        var low = child.AddComponent<Linker>();
        top.RootRef = root;
        top.ChildRef = child.Transform;
        // The two partners point at each other, so copying has to cope with a cycle.
        top.Partner = low;
        low.Partner = top;
        top.Outside = outside;
        top.Targets = [child.Transform, outside];
        top.Partners = [low, top];
        top.Numbers = [1, 2, 3];
        top.Label = "template";
        // Set after AddComponent has run create, when Journal was still null, so building the
        // template writes no lines.
        top.Journal = low.Journal = new Box(journal);
        return (root, top, low, outside);
    }

    [Fact]
    public void Copy_repeats_the_hierarchy_placement_and_fields()
    {
        var (root, _, _, _) = Template();
        // Only the child is switched off, so the copy has to carry the flag of each object and not
        // just the root's.
        root.Transform.GetChild(0).SceneObject.SetActive(false);

        var copy = SceneObject.Instantiate(root);

        Assert.NotSame(root, copy);
        Assert.Equal(("root", "Enemy", 5), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        var child = copy.Transform.Find("child")!;
        Assert.Equal(new Vector3(2, 2, 2), child.LocalScale);
        Assert.False(child.SceneObject.ActiveSelf);
        Assert.Equal("template", copy.GetComponent<Linker>()!.Label);
        // Three objects from the template (outside, root, child) plus two copied ones make 5; two
        // Linkers on each side make 4.
        Assert.Equal((5, 4), (host.Engine.ObjectCount, host.Engine.ComponentCount));
    }

    [Fact]
    public void References_inside_the_copy_point_at_the_copies_and_outside_ones_are_kept()
    {
        var (root, top, low, outside) = Template();

        var copy = SceneObject.Instantiate(root);

        var cTop = copy.GetComponent<Linker>()!;
        var cChild = copy.Transform.GetChild(0);
        var cLow = cChild.SceneObject.GetComponent<Linker>()!;
        Assert.Same(copy, cTop.RootRef);
        Assert.Same(cChild, cTop.ChildRef);
        Assert.Same(cLow, cTop.Partner);
        Assert.Same(cTop, cLow.Partner);
        Assert.Same(outside, cTop.Outside);
        // One list mixes an inside and an outside link, so remapping is decided per element, and
        // order is kept.
        Assert.Equal([cChild, outside], cTop.Targets);
        Assert.Equal([cLow, cTop], cTop.Partners);
        Assert.Same(low, top.Partner); // the template is untouched
        Assert.Equal([root.Transform.GetChild(0), outside], top.Targets);
    }

    [Fact]
    public void Lists_and_arrays_of_the_copy_are_its_own()
    {
        var (root, top, _, _) = Template();

        var cTop = SceneObject.Instantiate(root).GetComponent<Linker>()!;
        // Each change would show in the template if the copy had merely taken over the list or
        // array reference.
        cTop.Targets.Clear();
        cTop.Numbers[0] = 99;
        cTop.Partners[0] = null!;

        Assert.Equal(2, top.Targets.Count);
        Assert.Equal(1, top.Numbers[0]);
        Assert.NotNull(top.Partners[0]);
    }

    [Fact]
    public void Copy_comes_to_life_at_once_after_its_references_were_remapped_and_at_its_given_place()
    {
        var (root, _, _, _) = Template();
        journal.Clear();

        SceneObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);

        // Both copied calls come before the first create, so OnCreate can rely on links across the
        // whole tree. The given position replaces the root's (1, 2, 3), and the child's local (0,
        // 1, 0) puts it at (10, 1, 0).
        Assert.Equal(["copied root", "copied child", "create root <10, 0, 0>", "create child <10, 1, 0>"], journal);
    }

    [Fact]
    public void Copy_under_a_parent_keeps_its_local_placement_and_an_inactive_template_gives_a_sleeping_copy()
    {
        var (root, _, _, _) = Template();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        root.SetActive(false);
        journal.Clear();

        var copy = SceneObject.Instantiate(root, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The local (1, 2, 3) is kept and the parent's (0, 10, 0) added.
        Assert.Equal(new Vector3(1, 12, 3), copy.Transform.Position);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(["copied root", "copied child"], journal);
        // Create was held back while the copy slept. Activating it runs create for root and child
        // at once, without a frame, and OnCopied is not repeated.
        copy.SetActive(true);
        Assert.Equal(["copied root", "copied child", "create root <1, 12, 3>", "create child <1, 13, 3>"], journal);
    }
}
