using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>A viewer of the solid-modelling engine: the four boolean results of two boxes, turning slowly.</summary>
public static class SolidsScene
{
    public const string Name = "Solids";

    public static void Build(Scene scene)
    {
        var cam = Camera("Main Camera", new Vector3(0, 0, -900), Vector3.Zero, 40f);
        cam.FarClip = 3000f;
        Sun(new Vector3(35, 25, 0));
        Node("Viewer").Add<SolidsViewer>(v => v.Camera = cam);
        var canvas = Canvas("Canvas");
        Label("Title", canvas.Transform, new(0.5f, 0.95f), new(1000, 90), Vector2.Zero, "Solids: two boxes, four results", 56, Cream);
        string[] names = ["Union", "Subtraction", "Intersection", "De-intersection"];
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? 0.27f : 0.73f;
            float y = i < 2 ? 0.52f : 0.08f;
            var label = Label(names[i], canvas.Transform, new(x, y), new(480, 70), Vector2.Zero, names[i], 46, Cream);
            label.Rect.Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}

/// <summary>Builds the four results on its first frame and turns the camera around them.</summary>
public sealed class SolidsViewer : Component
{
    private static readonly Color[] Colours =
        [Color.FromHex("#F2A541"), Color.FromHex("#3CC8C8"), Color.FromHex("#E85D75"), Color.FromHex("#8BC34A")];

    public Camera Camera = null!;
    private readonly List<SceneObject> _results = [];

    protected override void OnStart()
    {
        var built = SolidShowcase.BuildResults();
        for (int i = 0; i < built.Length; i++)
        {
            var pivot = new SceneObject("Result" + i);
            pivot.Transform.Position = new Vector3(i % 2 == 0 ? -85 : 85, i < 2 ? 150 : -150, 0);
            pivot.Transform.LocalScale = Vector3.One * 0.8f;
            built[i].Transform.SetParent(pivot.Transform, false);
            built[i].Transform.LocalPosition = -SolidShowcase.SlaveOffset / 2f;
            var renderer = built[i].GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                var m = Lit(Colours[i], 0.35f);
                m.SetFloat("_Flat", 1f);
                renderer.Materials = Enumerable.Repeat(m, Math.Max(1, renderer.Materials.Length)).ToArray();
            }
            _results.Add(pivot);
        }
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        foreach (var r in _results) r.Transform.LocalEulerAngles = new Vector3(20f + 10f * MathF.Sin(t * 0.5f), t * 25f, 0);
    }
}
