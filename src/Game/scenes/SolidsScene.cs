/*
 * Lays out six solids in a grid of two columns and three rows, with a label under each. Build sets
 * up the camera, light, labels and a SolidsViewer; the viewer makes the solids in OnStart, hangs
 * each under its own pivot, and turns the pivots in OnUpdate. Index i ties it all together: names,
 * colours, scales, centres and built objects must keep the same order, with i % 2 choosing the
 * column and i / 2 the row.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// A viewer of the solid-modelling engine: the four boolean results of two boxes, a sphere with a
/// box taken out and a chain of box unions, turning slowly.
/// </summary>
public static class SolidsScene
{
    public const string Name = "Solids";

    public static void Build(Scene scene)
    {
        var cam = Camera("Main Camera", new Vector3(0, 0, -1100), Vector3.Zero, 40f);
        cam.FarClip = 3000f;
        Sun(new Vector3(35, 25, 0));
        Node("Viewer").Add<SolidsViewer>(v => v.Camera = cam);
        var canvas = Canvas("Canvas");
        Label("Title", canvas.Transform, new(0.5f, 0.95f), new(1000, 90), Vector2.Zero, "Solids", 56, Cream);
        string[] names = ["Union", "Subtraction", "Intersection", "De-intersection", "Sphere minus box", "Chain of unions"];
        for (int i = 0; i < names.Length; i++)
        {
            float x = i % 2 == 0 ? 0.27f : 0.73f;
            float y = SolidsViewer.RowLabelY[i / 2];
            var label = Label(names[i], canvas.Transform, new(x, y), new(480, 70), Vector2.Zero, names[i], 46, Cream);
            label.Rect.Pivot = new Vector2(0.5f, 0.5f);
        }
    }
}

/// <summary>Builds the six results on its first frame and turns each slowly.</summary>
public sealed class SolidsViewer : Component
{
    private static readonly Color[] Colours =
    [
        Color.FromHex("#F2A541"), Color.FromHex("#3CC8C8"), Color.FromHex("#E85D75"), Color.FromHex("#8BC34A"),
        Color.FromHex("#B39DDB"), Color.FromHex("#FFD54F"),
    ];

    /// <summary>Screen heights (0 bottom, 1 top) of the labels under the three rows.</summary>
    public static readonly float[] RowLabelY = [0.73f, 0.40f, 0.06f];

    /// <summary>
    /// World heights of the rows, top first; RowLabelY has to follow the same order, and a seventh
    /// result would need a fourth entry in both.
    /// </summary>
    private static readonly float[] RowY = [270f, 0f, -270f];

    public Camera Camera = null!;
    private readonly List<SceneObject> _results = [];

    protected override void OnStart()
    {
        var built = SolidShowcase.BuildResults().ToList();
        (SceneObject sphere, SceneObject chain) = SolidShowcase.BuildModelled();
        built.Add(sphere);
        built.Add(chain);
        // Middle of each solid in its own space: two boxes offset by 32 centre on 16 per axis, and
        // the chain's boxes run from 0 to 64, so it centres on 32.
        Vector3[] centres = [.. Enumerable.Repeat(SolidShowcase.SlaveOffset / 2f, 4), Vector3.Zero, new Vector3(64f, 64f, 64f) / 2f];
        float[] scales = [0.8f, 0.8f, 0.8f, 0.8f, 1.1f, 0.65f];
        for (int i = 0; i < built.Count; i++)
        {
            var pivot = new SceneObject("Result" + i);
            pivot.Transform.Position = new Vector3(i % 2 == 0 ? -85 : 85, RowY[i / 2], 0);
            pivot.Transform.LocalScale = Vector3.One * scales[i];
            built[i].Transform.SetParent(pivot.Transform, false);
            // Replaces the spacing given by BuildResults and puts the solid's middle on the pivot,
            // so it spins in place instead of orbiting.
            built[i].Transform.LocalPosition = -centres[i];
            var renderer = built[i].GetComponent<MeshRenderer>();
            if (renderer != null)
            {
                var m = Lit(Colours[i], 0.35f);
                m.SetFloat("_Flat", 1f);
                // Fills each existing material slot with the one material, and keeps at least one
                // slot if there were none.
                renderer.Materials = Enumerable.Repeat(m, Math.Max(1, renderer.Materials.Length)).ToArray();
            }
            _results.Add(pivot);
        }
    }

    protected override void OnUpdate()
    {
        float t = Time.GameTime;
        // Pitch swings between 10 and 30 while yaw grows steadily.
        foreach (var r in _results) r.Transform.LocalEulerAngles = new Vector3(20f + 10f * MathF.Sin(t * 0.5f), t * 25f, 0);
    }
}
