/*
 * Fills the scene with a camera, a sun and a set of objects resting on or floating above a table.
 * Solid creates each mesh object and Lit the plain lit materials; Build then adjusts the returned
 * objects, while the card and the line get their own renderers. The table top lies at y = 0, and
 * the heights of the other objects are chosen against it. After Build, the only motion set up here
 * is the crate's DemoSpin.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Desktop.Demo;

/// <summary>The 3D half of the demo: a table seen from above, a lit crate with its shadow, a board with a guide, a sprite, a line.</summary>
internal static class DemoWorld
{
    public static void Build()
    {
        var camObj = new SceneObject("Main Camera");
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.3f;
        cam.FarClip = 60f;
        cam.ClearColor = new Color(0.22f, 0.78f, 0.80f);
        cam.ClearColorTop = new Color(0.12f, 0.42f, 0.86f);
        camObj.Transform.Position = new Vector3(0, 9.5f, -6.5f);
        camObj.Transform.LookAt(new Vector3(0, 0, 0.6f));

        var lightObj = new SceneObject("Sun");
        var light = lightObj.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 0.8f;
        light.Ambient = 0.45f;
        // The light points along this vector, so the negative y sends it down onto the table.
        lightObj.Transform.Rotation = MathEx.LookRotation(new Vector3(0.55f, -1f, -0.45f), Vector3.UnitY);

        var wood = DemoTextures.Wood(256, new Rgba32(222, 170, 110, 255), new Rgba32(176, 120, 70, 255));
        // The box is 0.4 thick and centred at -0.2, which puts its top at y = 0. Crate and board
        // are likewise raised by half their height, 0.7 and 0.08, to stand on it.
        var table = Solid("Table", Primitives.Box(new Vector3(8f, 0.4f, 11f)), new Vector3(0, -0.2f, 1f), Lit(wood, Color.White));
        // Solid has just added the renderer and its material, so neither can be null here. Tiling
        // above 1 needs the Repeat flag that Wood sets; without it the planks would not continue
        // past the texture's edge.
        table.GetComponent<MeshRenderer>()!.Material!.SetVector("_AlbedoTiling", new Vector4(1.5f, 2.5f, 0, 0));

        var crate = Solid("Crate", Primitives.Box(new Vector3(1.4f, 1.4f, 1.4f)), new Vector3(1.6f, 0.7f, 1.8f), Lit(DemoTextures.Crate(128), Color.White));
        crate.GetComponent<MeshRenderer>()!.Material!.SetFloat("_Smoothness", 0.35f);
        // At the default 20 degrees per second the crate takes 18 seconds for a full turn.
        crate.AddComponent<DemoSpin>();

        var pot = Solid("PaintPot", Primitives.Cylinder(0.45f, 0.9f), new Vector3(-2.6f, 0.45f, 3.2f), Lit(null, new Color(0.9f, 0.25f, 0.2f)));
        // Solid sets only the position, so any turn has to be applied to the object it returns.
        pot.Transform.EulerAngles = new Vector3(90, 0, 0);
        pot.GetComponent<MeshRenderer>()!.Material!.SetFloat("_Smoothness", 0.8f);

        var board = new Material("Board", "DemoBoard");
        board.MainTexture = DemoTextures.Wood(256, new Rgba32(150, 96, 58, 255), new Rgba32(110, 66, 38, 255));
        board.SetFloat("_Mask", 1f);
        board.SetTexture("_DetailMap2", DemoTextures.Star(128));
        board.SetVector("_DetailRect", new Vector4(0.18f, 0.12f, 0.64f, 0.76f));
        board.SetTexture("_InkTex", DemoTextures.Ink(128));
        Solid("Board", Primitives.Box(new Vector3(3.6f, 0.16f, 2.8f)), new Vector3(-0.9f, 0.08f, -1.2f), board);

        var glass = new Material("Unlit", "DemoGlass") { RenderQueue = 3000, Color = new Color(0.3f, 0.6f, 1f, 0.45f) };
        var pane = Solid("Glass", Primitives.Quad(new Vector2(1.6f, 1.2f)), new Vector3(2.4f, 0.8f, -1.6f), glass);
        // Keeps the see-through pane, with its alpha of 0.45, from throwing a shadow.
        pane.GetComponent<MeshRenderer>()!.CastShadows = false;

        var cardObj = new SceneObject("Card");
        var card = cardObj.AddComponent<SpriteRenderer>();
        card.Sprite = Sprite.FromTexture(DemoTextures.Orientation(64), 40f);
        cardObj.Transform.Position = new Vector3(-2.4f, 1.2f, 1.2f);
        cardObj.Transform.EulerAngles = new Vector3(40, 0, 0);

        var lineObj = new SceneObject("Path");
        var line = lineObj.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        line.Loop = true;
        line.Color = new Color(1f, 0.85f, 0.1f);
        // A ring around the crate's centre at (1.6, 1.8). The crate's corners reach about 0.99
        // from there, so it can spin inside the 1.35 radius without touching the line. The last
        // point stops at 47/48 of the circle, and Loop closes the gap. A height of 0.02 keeps the
        // line just clear of the table top.
        for (int i = 0; i < 48; i++)
        {
            float a = i / 48f * MathF.Tau;
            line.Points.Add(new Vector3(1.6f + MathF.Cos(a) * 1.35f, 0.02f, 1.8f + MathF.Sin(a) * 1.35f));
        }
    }

    /// <summary>
    /// Texture may be null, as for the paint pot, which is then given only its colour.
    /// </summary>
    private static Material Lit(Texture2D? texture, Color color) => new("Lit") { MainTexture = texture, Color = color };

    /// <summary>
    /// Makes an object without a parent, so position is in world space, and returns it for further
    /// changes.
    /// </summary>
    private static SceneObject Solid(string name, Mesh mesh, Vector3 position, Material material)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = material;
        obj.Transform.Position = position;
        return obj;
    }
}
