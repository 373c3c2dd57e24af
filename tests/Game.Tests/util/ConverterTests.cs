/*
 * Covers the general helpers for random picks, scale, angles, sorting and screen-to-ground
 * projection. Scene nodes are created in a headless host of 540 by 960 pixels, whose centre (270,
 * 480) is the reference for the camera test. The random tests share the global generator, so each
 * one seeds it or reads its state right after the call under test. The expected directions take +Z
 * as forward, +X as right and +Y as up.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Tovin.Utils;

namespace Game.Tests.Util;

public class ConverterTests
{
    private readonly HeadlessHost _host = new(540, 960);

    private Transform Node(string name, Vector3 position, Transform? parent = null)
    {
        var node = new SceneObject(_host.Engine, name, parent).Transform;
        node.Position = position;
        return node;
    }

    [Fact]
    public void RandomElement_of_a_list_is_null_for_an_empty_list_and_draws_every_element()
    {
        // A fixed seed makes the hundred draws repeatable, so the test cannot miss an element by
        // chance on some runs only.
        GlobalRandom.InitState(5);
        Assert.Null(Converter.RandomElement(new List<string>()));
        var drawn = new HashSet<string?>();
        var list = new List<string> { "a", "b", "c" };
        for (int i = 0; i < 100; i++) drawn.Add(Converter.RandomElement(list));
        Assert.Equal(["a", "b", "c"], drawn.Order());
    }

    /// <summary>
    /// The array overload seeds the global generator from the current millisecond and then draws
    /// once. The test repeats that for each possible millisecond and looks for the number that
    /// followed.
    /// </summary>
    [Fact]
    public void RandomElement_of_an_array_reseeds_from_the_clock_millisecond()
    {
        DateTime before = DateTime.Now;
        Assert.Equal(7, Converter.RandomElement([7]));
        DateTime after = DateTime.Now;
        // Has to be drawn before the loop, which reseeds the same generator.
        int drawn = GlobalRandom.Range(0, 1_000_000);
        // Every millisecond the call may have read; a busy machine can let a few pass.
        var candidates = new List<int>();
        // The extra millisecond covers the fraction carried by the start time. From 10.9 to 11.2
        // ms the steps are 10.9 and 11.9, and without it 11.9 would be left out and millisecond 11
        // missed.
        for (DateTime t = before; t <= after.AddMilliseconds(1); t = t.AddMilliseconds(1))
        {
            GlobalRandom.InitState(t.Millisecond);
            // Spends the draw that RandomElement used to pick from its single element, so the next
            // number lines up.
            _ = GlobalRandom.Range(0, 1);
            candidates.Add(GlobalRandom.Range(0, 1_000_000));
        }
        Assert.Contains(drawn, candidates);
    }

    [Fact]
    public void SetGlobalScale_undoes_the_parents_scale()
    {
        var parent = Node("Parent", Vector3.Zero);
        parent.LocalScale = new Vector3(2f, 4f, 0.5f);
        var child = Node("Child", Vector3.Zero, parent);
        child.LocalScale = new Vector3(9f, 9f, 9f);
        // The local scale becomes one over the parent's on each axis: 1/2, 1/4 and 1/0.5 = 2. The
        // earlier 9s must have no influence.
        Converter.SetGlobalScale(child, Vector3.One);
        Assert.Equal(new Vector3(0.5f, 0.25f, 2f), child.LocalScale);
        Assert.Equal(Vector3.One, child.LossyScale);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]     // straight ahead
    [InlineData(0f, 0f, -5f, 180f)]  // straight behind
    [InlineData(3f, 0f, 0f, 90f)]    // to the side
    [InlineData(0f, 0f, 0f, 0f)]     // on the node itself
    [InlineData(1f, 0f, 1f, 45f)]
    public void CalculateAngle_is_the_unsigned_angle_to_the_nodes_forward(float x, float y, float z, float angle)
    {
        // The node stands away from the origin, so an angle measured from the target's raw
        // position instead of its offset would fail.
        var node = Node("Eye", new Vector3(1f, 2f, 3f));
        Assert.Equal(angle, Converter.CalculateAngle(node, node.Position + new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void The_sorts_put_the_nearest_and_the_most_ahead_first_and_keep_the_order()
    {
        var eye = Node("Eye", Vector3.Zero);
        var behind = Node("Behind", new Vector3(0f, 0f, -1f));
        // The angles to forward are 0 for ahead, about 88.9 degrees for side and 180 for behind,
        // while the distances are about 9, 5 and 1. The two sorts therefore have to give opposite
        // orders.
        var side = Node("Side", new Vector3(5f, 0f, 0.1f));
        var ahead = Node("Ahead", new Vector3(0f, 0f, 9f));

        var nodes = new List<Transform> { ahead, side, behind };
        // The list is sorted in place and its first element returned, so callers see their own
        // list reordered.
        Assert.Same(behind, Converter.SortListToClosestDistance(nodes, eye));
        Assert.Equal([behind, side, ahead], nodes);

        var components = new List<Transform> { behind, ahead, side }.Select(t => t.SceneObject.AddComponent<Marker>()).ToList();
        Assert.Same(behind, Converter.SortListToClosestDistance(components, eye));
        Assert.Equal([behind, side, ahead], components.Select(c => c.Transform));

        Assert.Same(ahead, Converter.SortListToClosestAngle(components, eye));
        Assert.Equal([ahead, side, behind], components.Select(c => c.Transform));

        Assert.Null(Converter.SortListToClosestDistance(new List<Transform>(), eye));
        Assert.Null(Converter.SortListToClosestAngle(new List<Marker>(), eye));
    }

    /// <summary>
    /// The expected values are the sign of up·(forward × direction): Z × X is Y, giving 1. For
    /// directions straight ahead or behind the cross product is zero, so the result cannot tell
    /// those two apart.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f)]
    [InlineData(-1f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 1f, 0f)]   // parallel
    [InlineData(0f, 0f, -1f, 0f)]  // straight behind
    public void AngleDir_tells_right_from_left(float x, float y, float z, float side) =>
        Assert.Equal(side, Converter.AngleDir(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY));

    [Fact]
    public void GetWorldPos_meets_the_ground_below_a_camera_looking_down()
    {
        // GetWorldPos takes only a screen point, so a camera has to be in the scene before it is
        // called.
        var camera = new SceneObject(_host.Engine, "Main Camera").AddComponent<Platform.Rendering.Camera>();
        camera.Transform.Position = new Vector3(2f, 10f, 3f);
        camera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        Vector3 centre = Converter.GetWorldPos(new Vector2(270f, 480f));
        Assert.Equal(2f, centre.X, 3);
        Assert.Equal(0f, centre.Y, 3);
        Assert.Equal(3f, centre.Z, 3);
        Vector3 right = Converter.GetWorldPos(new Vector2(500f, 480f));
        Assert.Equal(0f, right.Y, 3);
        Assert.True(right.X > 2.5f, $"right of centre lands at {right}");

        camera.Transform.LocalEulerAngles = Vector3.Zero; // looking along the ground: no meeting point
        // A ray parallel to the ground gives a position that is not finite instead of an
        // exception, so callers must check for it.
        Assert.False(float.IsFinite(Converter.GetWorldPos(new Vector2(270f, 480f)).X));
    }

    /// <summary>
    /// A component without behaviour, needed to reach the sort overloads that take components
    /// rather than transforms.
    /// </summary>
    private sealed class Marker : Component;
}
