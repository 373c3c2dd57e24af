/*
 * Tests the helpers that touch the interface and the physics components: the check for an element
 * under the pointer, and the building of a polygon collider from a mesh. The constructor sets up a
 * canvas with a panel and a button inside it, both centred, so the middle of the screen hits two
 * elements at once. Pointer input is queued and only takes effect once the host has stepped.
 */
using System.Numerics;
using System.Reflection;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using Tovin.Utils;

namespace Game.Tests.Util;

public class ConverterUiTests
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly Image _button;

    public ConverterUiTests()
    {
        var canvas = new SceneObject(_host.Engine, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new SceneObject(_host.Engine, "Panel", canvas.Transform);
        panel.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(600, 600), Vector2.Zero);
        panel.AddComponent<Image>();
        // As a child of the panel the button lies on top of it, so it is the nearest hit at the
        // centre.
        var button = new SceneObject(_host.Engine, "Button", panel.Transform);
        button.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200), Vector2.Zero);
        _button = button.AddComponent<Image>();
    }

    private void PointAt(Vector2 screen)
    {
        _host.Engine.Input.Enqueue(new PointerEvent(0, PointerPhase.Move, screen));
        // Without this step the move event would still be waiting in the queue when the test asks
        // what is under the pointer.
        _host.Step();
    }

    [Fact]
    public void The_pointer_over_a_button_reports_the_nearest_element()
    {
        PointAt(new Vector2(270, 480));
        Assert.True(Converter.IsTouchOverUIObject(out var first));
        Assert.Same(_button.SceneObject, first.SceneObject);
        Assert.Same(_button, first.Graphic);
    }

    [Fact]
    public void No_element_under_the_pointer_gives_false_and_the_empty_result()
    {
        // The panel is wider than the screen but only 600 high, so it is the y of 20 that falls
        // outside it.
        PointAt(new Vector2(20, 20));
        Assert.False(Converter.IsTouchOverUIObject(out var first));
        Assert.Equal(default, first);
        Assert.False(first.IsValid);
    }

    [Fact]
    public void AddPolyColliderFromMesh_makes_one_point_per_triangle_index_from_the_vertices()
    {
        var obj = new SceneObject(_host.Engine, "Quad");
        obj.AddComponent<MeshFilter>().Mesh = new Mesh
        {
            Vertices = [new(0, 0, 5), new(2, 0, 5), new(2, 3, 5), new(0, 3, 5)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        // The helper is private, so it is found by name. Renaming it still compiles, but the
        // lookup then gives null and the test fails.
        var add = typeof(Converter).GetMethod("AddPolyColliderFromMesh", BindingFlags.NonPublic | BindingFlags.Static)!;

        add.Invoke(null, [obj]);
        add.Invoke(null, [obj]); // a second call reuses the collider

        var collider = Assert.Single(obj.GetComponents<PolygonCollider2D>());
        // Indices 0, 2, 1, 0, 3, 2 each give the x and y of their vertex, with z dropped and
        // shared corners repeated. Six points after two calls show that the second replaced them
        // rather than adding more.
        Assert.Equal(
            [new(0, 0), new(2, 3), new(2, 0), new(0, 0), new(0, 3), new(2, 3)],
            collider.Points);
        Assert.False(add.IsPublic);
    }
}
