/*
 * Checks the transform hierarchy: how local and world values convert into each other, how
 * parenting and moves affect them, and how children and scene roots are ordered and found. Most
 * placement tests build nodes with Node, which sets local values, and compare results through Near
 * and SameRotation, because float results are seldom exact. The HeadlessHost field supplies the
 * engine that new objects join, and its active scene holds the root list. Ordering tests compare
 * names instead of positions.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public class TransformTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The values are written after the parent is attached, so they are local to that parent and
    /// are not converted from world space.
    /// </summary>
    private static SceneObject Node(string name, Vector3 position, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        o.Transform.LocalScale = scale;
        return o;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. The limit 0.99999 allows a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_world_placement_composes_scale_then_rotation_then_parent_translation()
    {
        var parent = Node("parent", new Vector3(10, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 2, 2));
        var child = Node("child", new Vector3(0, 0, 1), Vector3.Zero, Vector3.One, parent.Transform);
        // Local +z of a parent turned 90 degrees about y points along world +x; scale 2 doubles it.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(Vector3.UnitX, child.Transform.Forward);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool worldPositionStays)
    {
        // The uniform scale lets the turned object keep its world scale exactly; unequal axes
        // would add shear, which a scale vector cannot hold.
        var parent = Node("parent", new Vector3(5, 1, -2), new Vector3(0, 0, 90), new Vector3(2, 2, 2));
        var obj = Node("obj", new Vector3(1, 2, 3), new Vector3(0, 30, 0), new Vector3(4, 4, 4));
        var worldPos = obj.Transform.Position;
        var worldRot = obj.Transform.Rotation;

        obj.Transform.SetParent(parent.Transform, worldPositionStays);

        Assert.Same(parent.Transform, obj.Transform.Parent);
        if (worldPositionStays)
        {
            Near(worldPos, obj.Transform.Position);
            SameRotation(worldRot, obj.Transform.Rotation);
            Near(new Vector3(4, 4, 4), obj.Transform.LossyScale);
            // To stay 4 in the world under a parent of scale 2, the local scale must become 4 / 2
            // = 2. In the other branch the local 4 is kept and the world scale grows to 4 * 2 = 8.
            Near(new Vector3(2, 2, 2), obj.Transform.LocalScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), obj.Transform.LocalPosition);
            Near(parent.Transform.TransformPoint(new Vector3(1, 2, 3)), obj.Transform.Position);
            Near(new Vector3(8, 8, 8), obj.Transform.LossyScale);
        }
    }

    [Fact]
    public void Setting_world_values_under_a_parent_writes_matching_local_values()
    {
        // Turn, offset and unequal scale together make the inverse order matter. World (1, 2, 3)
        // less the offset is (-2, 2, 3), turned back it is (-3, 2, -2), and divided by the scale
        // it is (-1.5, 2, -2).
        var parent = Node("parent", new Vector3(3, 0, 0), new Vector3(0, 90, 0), new Vector3(2, 1, 1));
        var child = new SceneObject("child", parent.Transform);
        var rot = MathEx.Euler(10, 20, 30);

        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = rot;

        // Read after the rotation was set, so this also proves that turning the child leaves its
        // position alone.
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        SameRotation(rot, child.Transform.Rotation);
        Near(parent.Transform.InverseTransformPoint(new Vector3(1, 2, 3)), child.Transform.LocalPosition);
    }

    [Fact]
    public void Moving_a_parent_moves_cached_child_matrices()
    {
        var parent = new SceneObject("parent");
        var child = Node("child", new Vector3(0, 1, 0), Vector3.Zero, Vector3.One, parent.Transform);
        var grandchild = Node("grandchild", new Vector3(0, 1, 0), Vector3.Zero, Vector3.One, child.Transform);
        // This read matters: without it nothing would be cached, and a parent move that failed to
        // invalidate its descendants would go unnoticed.
        Near(new Vector3(0, 2, 0), grandchild.Transform.Position); // caches filled

        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // +y turns to -x

        // Two units up turn into two units along -x, so 5 - 2 = 3. The change has to reach two
        // levels down, not just the direct child.
        Near(new Vector3(3, 0, 0), grandchild.Transform.Position);
        Near(new Vector3(4, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void Matrices_and_point_conversions_agree_and_invert_each_other()
    {
        // Different angles and unequal scales on both levels make a wrong order of scale, rotation
        // and translation show up in the numbers.
        var parent = Node("parent", new Vector3(1, -2, 3), new Vector3(20, 40, 60), new Vector3(1, 2, 3));
        var t = Node("t", new Vector3(-4, 5, 0.5f), new Vector3(5, 15, 25), new Vector3(0.5f, 1, 2), parent.Transform).Transform;
        var p = new Vector3(0.3f, -1.7f, 2.2f);

        var world = t.TransformPoint(p);
        // System.Numerics treats the vector as a row multiplied from the left, so the local point
        // goes through the matrix in this form.
        Near(Vector3.Transform(p, t.LocalToWorldMatrix), world);
        Near(p, t.InverseTransformPoint(world));
        var product = t.LocalToWorldMatrix * t.WorldToLocalMatrix;
        // A matrix times its inverse is the identity: ones on the diagonal and zeros elsewhere,
        // here to four decimals.
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(r == c ? 1f : 0f, product[r, c], 4);
        Near(t.Position, t.TransformPoint(Vector3.Zero));
        // Directions are only rotated. The result keeps length 1 although the scales on the way
        // are not 1.
        Near(Vector3.Transform(Vector3.UnitZ, t.Rotation), t.TransformDirection(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(t.Forward));
    }

    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(5, 0, 0)]
    [InlineData(-3, 4, 2)]
    [InlineData(0, 7, 0)] // straight up: the up hint is parallel to the view
    public void LookAt_turns_forward_to_the_target_and_keeps_up_upward(float x, float y, float z)
    {
        var t = Node("looker", new Vector3(1, 1, 1), Vector3.Zero, Vector3.One).Transform;
        // The row's values are offsets from the looker at (1, 1, 1), not world coordinates.
        var target = new Vector3(1 + x, 1 + y, 1 + z);

        t.LookAt(target);

        Near(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.True(Math.Abs(Vector3.Dot(t.Right, t.Forward)) < 1e-4f);
        // Looking straight up lays the up axis flat, so its height says nothing and is not checked
        // in that row.
        if (x != 0 || z != 0) Assert.True(t.Up.Y > 0f, $"up {t.Up} points down");
        // A level right axis means the view has no roll; this must hold for the vertical row too.
        Assert.True(MathF.Abs(t.Right.Y) < 1e-4f, $"right {t.Right} is tilted");
    }

    [Fact]
    public void Find_walks_slash_paths_below_the_node_including_inactive_ones()
    {
        var root = new SceneObject("Canvas");
        var panel = new SceneObject("Panel", root.Transform);
        var button = new SceneObject("Button", panel.Transform);
        panel.SetActive(false);

        Assert.Same(button.Transform, root.Transform.Find("Panel/Button"));
        Assert.Same(panel.Transform, root.Transform.Find("Panel"));
        // Transform.Find matches the first name against direct children only, so a grandchild
        // needs its path.
        Assert.Null(root.Transform.Find("Button"));
        Assert.Null(root.Transform.Find("Panel/Missing"));
        Assert.Null(SceneObject.Find("Canvas/Panel/Button")); // global search skips inactive objects
        panel.SetActive(true);
        Assert.Same(button, SceneObject.Find("Canvas/Panel/Button"));
        // Unlike Transform.Find, the global search finds a bare name at any depth, here two levels
        // below the root.
        Assert.Same(button, SceneObject.Find("Button"));
    }

    /// <summary>
    /// The child c starts last and is moved. An index past the end is clamped to the last place and
    /// a negative one to the first, so 5 leaves the order as it was and -1 acts like 0.
    /// </summary>
    [Theory]
    [InlineData(0, "c,a,b")]
    [InlineData(1, "a,c,b")]
    [InlineData(5, "a,b,c")]
    [InlineData(-1, "c,a,b")]
    public void SetSiblingIndex_reorders_children(int index, string expected)
    {
        var parent = new SceneObject("parent");
        var children = new[] { "a", "b", "c" }.Select(n => new SceneObject(n, parent.Transform)).ToArray();

        children[2].Transform.SetSiblingIndex(index);

        Assert.Equal(expected, string.Join(",", parent.Transform.Children.Select(c => c.Name)));
        Assert.Equal(expected.Split(',').ToList().IndexOf("c"), children[2].Transform.GetSiblingIndex());
    }

    [Fact]
    public void SetSiblingIndex_reorders_scene_roots()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");

        b.Transform.SetSiblingIndex(0);

        Assert.Equal(0, b.Transform.GetSiblingIndex());
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Equal(["b", "a"], host.Engine.Scenes.ActiveScene.GetRootObjects().Select(o => o.Name));
        // The list starts with three stale entries, so the check below fails unless GetRootObjects
        // clears it before filling.
        var reused = new List<SceneObject> { a, a, a };
        host.Engine.Scenes.ActiveScene.GetRootObjects(reused);
        Assert.Equal(["b", "a"], reused.Select(o => o.Name));
    }

    // Each step acts on roots a,b,c,d made in that order; the roots must keep a stable order.
    [Theory]
    [InlineData("parent b to a", "a,c,d", 2)]
    [InlineData("parent b to a, then unparent it", "a,c,d,b", 3)]
    [InlineData("move d to 1, then c to 9", "a,d,b,c", 3)]
    [InlineData("destroy b, then move d to 0", "d,a,c", 2)]
    public void Scene_roots_keep_a_stable_order_through_removal_and_moves(string steps, string expected, int indexOfLast)
    {
        var o = new[] { "a", "b", "c", "d" }.ToDictionary(n => n, n => new SceneObject(n));
        var scene = host.Engine.Scenes.ActiveScene;
        foreach (var step in steps.Split(", then "))
        {
            // The words are read by position: "move d to 0" gives w[1] = "d" for the object and
            // w[3] = "0" for the index, and "parent b to a" gives w[3] = "a" for the new parent.
            var w = step.Split(' ');
            switch (w[0])
            {
                case "parent": o[w[1]].Transform.SetParent(o[w[3]].Transform); break;
                // The step text says only "it", so this case is tied to b. An object that becomes
                // a root again goes to the end of the list.
                case "unparent": o["b"].Transform.SetParent(null); break;
                case "move": o[w[1]].Transform.SetSiblingIndex(int.Parse(w[3], System.Globalization.CultureInfo.InvariantCulture)); break;
                // Destroy is deferred, so a frame has to run before the root list is free of the
                // object.
                case "destroy": SceneObject.Destroy(o[w[1]]); host.Step(); break;
            }
        }

        var names = expected.Split(',');
        Assert.Equal(names, scene.GetRootObjects().Select(r => r.Name));
        Assert.Equal(names.Length, scene.RootCount);
        // The last root's own index must match the list after a removal: with b gone from a,b,c,d,
        // d reports 2 and not 3.
        Assert.Equal(indexOfLast, o[names[^1]].Transform.GetSiblingIndex());
    }

    [Fact]
    public void Parenting_into_the_own_subtree_is_rejected_and_changes_nothing()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);

        // Both calls would close a loop in the hierarchy, one through a grandchild and one
        // directly. The checks after them show that the refusal came before any link was changed.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        Assert.Null(a.Transform.Parent);
        Assert.Equal(1, a.Transform.ChildCount);
        Assert.True(c.Transform.IsChildOf(a.Transform));
    }

    [Fact]
    public void Unparenting_makes_a_root_of_the_same_scene_and_keeps_the_world_position()
    {
        var parent = Node("parent", new Vector3(1, 2, 3), Vector3.Zero, Vector3.One);
        var child = Node("child", new Vector3(1, 0, 0), Vector3.Zero, Vector3.One, parent.Transform);
        var scene = host.Engine.Scenes.ActiveScene;

        // The world position is kept by default: the local (1, 0, 0) under a parent at (1, 2, 3)
        // becomes (2, 2, 3) as a root.
        child.Transform.SetParent(null);

        Assert.Contains(child, scene.GetRootObjects());
        Assert.Same(scene, child.Scene);
        Near(new Vector3(2, 2, 3), child.Transform.Position);
        Assert.Equal(0, parent.Transform.ChildCount);
    }
}
