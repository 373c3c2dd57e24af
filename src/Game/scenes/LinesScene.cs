/*
 * Sets up a small physics scene in which the player draws lines. Build adds the camera, light and
 * frame, then fixed blocks for the table, walls and props, and last a LinesDrawer with its
 * settings. The drawer is given the object from LineTemplate, which has its renderer, collider and
 * body already wired to a Line component.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// Line drawing: draw with the mouse; each line falls and piles up on the table. The red props
/// are on "CantDrawOver": a line that touches one ends there.
/// </summary>
public static class LinesScene
{
    public const string Name = "Lines";
    public const int CantDrawOverLayer = 8;
    public const float TableTop = -8f;

    public static void Build(Scene scene)
    {
        Layers.Define(CantDrawOverLayer, "CantDrawOver");
        Camera("Main Camera", new Vector3(0, 0, -30), Vector3.Zero, 45f);
        Sun(new Vector3(40, 30, 0));
        WorkshopKit.Frame("Lines", "Draw with the mouse; red props stop a line");

        // Blocks are placed by their centre, so the 2 high table sits 1 below TableTop and its
        // surface is at -8.
        Block("Table", new Vector3(0, TableTop - 1f, 0), new Vector2(22, 2), Color.FromHex("#C8935A"), 0);
        Block("WallLeft", new Vector3(-11.5f, TableTop + 4f, 0), new Vector2(1, 10), Color.FromHex("#B07D48"), 0);
        Block("WallRight", new Vector3(11.5f, TableTop + 4f, 0), new Vector2(1, 10), Color.FromHex("#B07D48"), 0);
        Block("Prop1", new Vector3(-5f, TableTop + 1.5f, 0), new Vector2(2, 3), Color.FromHex("#E84A4A"), CantDrawOverLayer);
        Block("Prop2", new Vector3(5f, 2f, 0), new Vector2(3, 1.2f), Color.FromHex("#E84A4A"), CantDrawOverLayer);

        var template = LineTemplate();
        var drawer = Node("LinesDrawer").Add<LinesDrawer>(d =>
        {
            d.lineTemplate = template;
            // The drawer takes a bit mask, not a layer number: 1 << 8 is 256.
            d.cantDrawOverLayer = 1 << CantDrawOverLayer;
            d.lineColor = new Gradient(new GradientKey(0f, Color.FromHex("#2F6FD6")), new GradientKey(1f, Color.FromHex("#2F6FD6")));
            d.linePointsMinDistance = 0.1f;
            d.lineWidth = 0.3f;
        });
        _ = drawer;
    }

    private static SceneObject LineTemplate()
    {
        var obj = Node("Line");
        // Local points let the drawn line move and turn with its body.
        var renderer = obj.Add<LineRenderer>(r => { r.UseWorldSpace = false; r.Color = Color.FromHex("#2F6FD6"); });
        var edge = obj.Add<EdgeCollider2D>();
        // A kinematic body ignores gravity, so a line does not fall until this is turned off.
        var body = obj.Add<Rigidbody2D>(b => { b.IsKinematic = true; b.Density = 2f; });
        var front = Node("Front", obj.Transform);
        var filter = front.Add<MeshFilter>();
        var mesh = front.Add<MeshRenderer>(r => r.Material = Lit(Color.FromHex("#3A7BE0"), 0.3f));
        obj.Add<Line>(l =>
        {
            l.lineRenderer = renderer;
            l.edgeCollider = edge;
            l.rigidBody = body;
            l.frontFilter = filter;
            l.frontRenderer = mesh;
        });
        // Inactive, so that the template itself is neither drawn nor simulated.
        obj.SetActive(false);
        return obj;
    }

    private static void Block(string name, Vector3 at, Vector2 size, Color color, int layer)
    {
        var r = MeshObject(name, Primitives.Box(new Vector3(size, 1f)), Lit(color, 0.25f), null, at);
        var obj = r.SceneObject;
        obj.Layer = layer;
        Vector2 h = size / 2f;
        // The corners run counter-clockwise at half the size from the centre, so the collider
        // matches the box mesh: 22 by 2 gives 11 and 1 either way.
        obj.Add<PolygonCollider2D>(p => p.Points = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)]);
        obj.Add<Rigidbody2D>(b => b.BodyType = BodyType2D.Static);
    }
}
