/*
 * Plays the line-drawing scene on a headless host and checks the physics bodies and meshes that
 * strokes leave behind. The scene tests start a fresh host, turn world points into screen points
 * through the main camera, drag or tap there, and then look up the surviving lines under the
 * drawer. The remaining tests skip the touch input: one feeds points straight into a copy of the
 * drawer's template, the others call the static mesh and outline builders, which need no host.
 */
using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Physics2D;
using Platform.Rendering;

namespace Game.Tests.Cutting.Variants;

public class LinesSceneTests
{
    private static HeadlessHost Start()
    {
        // The haptic record and the button sound hook are static, so they outlive a host; clearing
        // them first keeps one test's leftovers out of the next one's assertions.
        Haptics.Reset();
        ButtonSounds.Play = null;
        var host = new HeadlessHost();
        SceneInjection.Enable(host.Engine);
        host.Engine.Scenes.Register(LinesScene.Name, LinesScene.Build);
        host.Engine.Scenes.LoadNow(LinesScene.Name);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Needs a loaded scene, because it projects through the current main camera; call it only
    /// after Start.
    /// </summary>
    private static Vector2 Screen(float x, float y)
    {
        var p = Platform.Rendering.Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Destroyed lines are filtered out so that a stroke thrown away by the drawer does not count.
    /// The result is a snapshot, so call it again after running more frames.
    /// </summary>
    private static List<Line> Lines() =>
        SceneObject.Find("LinesDrawer")!.GetComponentsInChildren<Line>().Where(l => !l.IsDestroyed).ToList();

    [Fact]
    public void A_released_line_becomes_a_body_that_falls_and_rests_on_the_table()
    {
        var host = Start();
        host.Drag(Screen(-2, 4), Screen(2, 5), 20);
        host.RunFrames(1);
        var line = Assert.Single(Lines());
        // The stroke is about 4.1 long in 20 steps, roughly 0.2 a step, so the 0.1 minimum spacing
        // should drop few points; 10 leaves slack.
        Assert.True(line.pointsCount >= 10, $"only {line.pointsCount} points");
        for (int i = 1; i < line.points.Count; i++) Assert.True(Vector2.Distance(line.points[i], line.points[i - 1]) >= 0.1f);
        Assert.Equal(line.pointsCount, line.edgeCollider.PointCount);
        Assert.False(line.rigidBody.IsKinematic);
        Assert.Equal(Layers.NameToLayer("CantDrawOver"), line.SceneObject.Layer);
        Assert.NotEmpty(line.frontFilter.Mesh!.Vertices);
        host.RunSeconds(4f);
        // The line's points sit around y 4..5 in its own space; resting on the table moves it down by about 12.
        float y = line.Transform.Position.Y;
        // The points keep their drawn coordinates and only the transform moves. With local heights
        // of 4 to 5, a line lying on the table has its transform 4 to 5 below the table top, and
        // half a unit either way allows for tilt and thickness.
        Assert.InRange(y, LinesScene.TableTop - 5.5f, LinesScene.TableTop - 3.5f);
        Assert.True(line.rigidBody.Velocity.Length() < 0.2f, "still moving");
    }

    [Fact]
    public void A_second_line_lands_on_the_first_instead_of_passing_through_it()
    {
        var host = Start();
        host.Drag(Screen(-3, 0), Screen(3, 0), 20);
        // The first line gets three seconds to fall before the second is drawn above it.
        host.RunSeconds(3f);
        host.Drag(Screen(-2, 3), Screen(2, 3), 20);
        host.RunSeconds(4f);
        var lines = Lines();
        Assert.Equal(2, lines.Count);
        // Points are in the line's own space, so they go through its transform before heights of
        // two differently moved lines can be compared.
        float lowest(Line l) => l.points.Min(p => l.Transform.TransformPoint(new Vector3(p, 0)).Y);
        Assert.True(lowest(lines[1]) > lowest(lines[0]) + 0.2f, $"{lowest(lines[1])} vs {lowest(lines[0])}");
    }

    [Fact]
    public void A_tap_without_movement_leaves_no_line()
    {
        var host = Start();
        host.Tap(Screen(0, 4));
        host.RunFrames(2);
        Assert.Empty(Lines());
        Assert.Null(SceneObject.Find("LinesDrawer")!.GetComponent<LinesDrawer>()!.currentLine);
    }

    [Fact]
    public void Touching_a_cant_draw_over_prop_ends_the_line_keeping_its_points_with_the_failure_haptic()
    {
        var host = Start();
        // Prop2 spans x 3.5..6.5 at y 1.4..2.6: the stroke runs into it from the left and on past it.
        host.Drag(Screen(0, 2), Screen(8, 2), 40, lift: false);
        var drawer = SceneObject.Find("LinesDrawer")!.GetComponent<LinesDrawer>()!;
        // The finger is still down here, so it is the prop and not a release that ended the line.
        Assert.Null(drawer.currentLine);
        var line = Assert.Single(Lines());
        Assert.True(line.pointsCount >= 2);
        Assert.All(line.points, p => Assert.True(p.X < 3.5f, $"point at {p.X} is inside the prop"));
        Assert.False(line.rigidBody.IsKinematic);
        Assert.Contains(Haptics.Record, r => r.Pattern == HapticPattern.Failure);
        // Lifting the finger after the line has already ended must neither add a second line nor
        // remove the first.
        host.TouchUp(Screen(8, 2));
        host.RunFrames(2);
        Assert.Single(Lines());
    }

    [Fact]
    public void Points_nearer_than_the_minimum_are_dropped_and_the_mesh_appears_from_the_second_point()
    {
        var host = Start();
        var template = SceneObject.Find("LinesDrawer")!.GetComponent<LinesDrawer>()!.lineTemplate;
        var line = SceneObject.Instantiate(template).GetComponent<Line>()!;
        line.SceneObject.SetActive(true);
        // The width is set before the points because the circle collider added with a point takes
        // half of it as radius: 0.3 gives the 0.15 checked below.
        line.SetLineWidth(0.3f);
        line.AddPoint(new Vector2(0, 0));
        line.AddPoint(new Vector2(0.09f, 0));
        Assert.Equal(1, line.pointsCount);
        Assert.Null(line.frontFilter.Mesh);
        Assert.Single(line.SceneObject.GetComponents<CircleCollider2D>());
        // Spacing is measured from the last kept point and the limit itself counts: this point is
        // 0.1 from (0, 0) and is kept, though it lies only 0.01 from the dropped one.
        line.AddPoint(new Vector2(0.1f, 0));
        Assert.Equal(2, line.pointsCount);
        Assert.Equal(2, line.SceneObject.GetComponents<CircleCollider2D>().Count);
        Assert.Equal(0.15f, line.SceneObject.GetComponents<CircleCollider2D>()[1].Radius);
        Assert.NotEmpty(line.frontFilter.Mesh!.Vertices);
        host.RunFrames(1);
    }

    /// <summary>
    /// The second outline dips to (1, 0.5) between two peaks, so the caps are also tested on a
    /// concave shape, where a simple fan of triangles could leave the outline.
    /// </summary>
    public static TheoryData<Vector2[]> Outlines => new()
    {
        // Clockwise outlines: the side walls' winding is that of a clockwise outline.
        new Vector2[] { new(0, 1), new(1, 1), new(1, 0), new(0, 0) },
        new Vector2[] { new(0, 2), new(1, 0.5f), new(2, 2), new(2, 0), new(0, 0) },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Extruded_meshes_of_clockwise_outlines_are_closed_with_every_edge_shared_by_two_faces_turning_opposite_ways(Vector2[] outline)
    {
        foreach (var mesh in new[] { Line.GetExtrudedMeshFromPoints(outline, 0.5f), Line.CreateMesh(outline) })
        {
            // Front and back share their corner vertices with the side walls, so a 4-point outline
            // gives 8 vertices. The edge check below relies on this, as it matches edges by vertex
            // index.
            Assert.Equal(2 * outline.Length, mesh.VertexCount);
            var directed = new HashSet<(int, int)>();
            int[] t = mesh.Triangles;
            for (int i = 0; i < t.Length; i += 3)
                for (int k = 0; k < 3; k++)
                    Assert.True(directed.Add((t[i + k], t[i + (k + 1) % 3])), "an edge is used twice the same way");
            // In a closed surface with consistent winding, an edge a to b of one triangle is met
            // by b to a in its neighbour. A missing reverse means a hole or a flipped face.
            foreach (var (a, b) in directed) Assert.Contains((b, a), directed);
        }
        Assert.Equal(0f, Line.GetExtrudedMeshFromPoints(outline, 0.5f).Bounds.Min.Z);
        Assert.Equal(0.5f, Line.GetExtrudedMeshFromPoints(outline, 0.5f).Bounds.Max.Z);
        Assert.Equal(-1f, Line.CreateMesh(outline).Bounds.Min.Z);
    }

    [Fact]
    public void The_outline_runs_a_tenth_to_each_side_of_the_line()
    {
        var outline = Line.Outline([new(0, 0, 0), new(1, 0, 0), new(2, 0, 0)]);
        Assert.Equal(4, outline.Count);
        // Three points give four corners: the lower side runs forward from the first point and
        // stops before the last, then the upper side runs back from the last and stops before the
        // first.
        Assert.Equal(new Vector2[] { new(0, -0.1f), new(1, -0.1f), new(2, 0.1f), new(1, 0.1f) }, outline);
    }
}
