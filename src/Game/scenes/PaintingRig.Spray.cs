using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class PaintingRig
{
    public const float CanRadius = 1.5f, CanLength = 6.5f, NozzleHeight = 9f;

    private static (PaintableBox Box, List<SceneObject> Emitters) SprayCan(Setup setup, Transform pad)
    {
        var root = Node("PaintableBox", setup.PaintArea);
        // The can's node sits at the nozzle, so tilting it swings the body and not the spray.
        var spray = Node("Spray", root.Transform, new Vector3(7f, -8f, setup.FaceZ - NozzleHeight));
        var wobble = Node("Wobble", spray.Transform).Add<TrignometricRotation>(r =>
        {
            r.AngleLimit = new Vector3(3, 3, 5);
            r.RotationFrequency = new Vector3(5, 7, 3);
            r.Enabled = false;
        });
        var shake = Node("Shake", wobble.Transform).Add<TrignometricRotation>(r =>
        {
            r.AngleLimit = new Vector3(0, 0, 10);
            r.RotationFrequency = new Vector3(0, 0, 45);
            r.Enabled = false;
        });
        var can = Can(shake.Transform);
        var toggle = can.SceneObject.Add<ParticleToggle>(t => t.storeStates = true);

        var emitters = new List<SceneObject>();
        foreach (var (name, hex) in SprayColours)
        {
            var emitter = Node($"Color {name}", shake.Transform);
            emitter.Add<PaintParticleSystem>(p =>
            {
                p.Color = Color.FromHex(hex);
                p.SplatTexture = setup.Store.LoadTexture("Brushes/Spray");
                p.SplatSize = 2.4f;
                p.EmissionRate = 90f;
                p.Speed = 24f;
                p.SpreadAngle = 4f;
                p.Lifetime = 1.2f;
                p.ParticleSize = 0.22f;
                p.Seed(emitters.Count + 1);
            });
            emitter.SetActive(emitters.Count == 0);
            emitters.Add(emitter);
        }

        var box = root.Add<PaintableBox>(b =>
        {
            b.SprayAudioSources = Loop(root, setup, "Audio/Spray", 0.6f, playOnEnable: true);
            b.SprayAudioSources.Enabled = false;
            b.Spray = spray.Transform;
            b.SprayParticlesToggle = toggle;
            b.currentActiveColor = emitters[0];
            b.XBoundMin = 22f;
            b.XBoundMax = 8f;
            b.YBoundMin = 8f;
            b.YBoundMax = 24f;
            b.TrignometricRotation = wobble;
            b.ShakeTrignometricRotation = shake;
            b.PadBackgorund = pad;
        });
        return (box, emitters);
    }

    /// <summary>The can model: body and cap (material 0) and the label round its side (material 1), hanging below the nozzle.</summary>
    private static MeshRenderer Can(Transform parent)
    {
        var mesh = Primitives.Cylinder(CanRadius, CanLength);
        var all = mesh.GetTriangles(0);
        int side = 24 * 6; // the cylinder's side comes first, then its two caps
        mesh.SetTriangles(all[side..], 0);
        mesh.SetTriangles(all[..side], 1);
        var body = Lit(Color.FromHex("#D9DDE3"), 0.8f);
        var label = Lit(Color.White, 0.35f);
        var can = MeshObject("Can", mesh, body, parent, new Vector3(0, -CanLength / 2f - 0.9f, 0));
        can.Materials = [body, label];
        can.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // along y, upright on screen
        MeshObject("Cap", Primitives.Cylinder(CanRadius * 0.8f, 1.2f), Lit(Color.White, 0.4f), parent, new Vector3(0, -0.6f, 0))
            .Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        MeshObject("Nozzle", Primitives.Box(new Vector3(0.6f, 0.5f, 0.7f)), Lit(Color.FromHex("#333333"), 0.3f), parent, new Vector3(0, 0, 0.1f));
        return can;
    }

    private static List<SpreyButton> SprayButtons(Image panel, PaintableBox box, List<SceneObject> emitters, Setup setup)
    {
        var buttons = new List<SpreyButton>();
        for (int i = 0; i < SprayColours.Length; i++)
        {
            var (name, hex) = SprayColours[i];
            var swatch = Swatch($"Spray {name}", panel, i, SprayColours.Length, Color.FromHex(hex));
            swatch.SceneObject.Add<ButtonBase>(b => b.AnimationObject = swatch.Transform);
            buttons.Add(swatch.SceneObject.Add<SpreyButton>(s =>
            {
                s.PaintableBox = box;
                s.ColorTransform = emitters[i].Transform;
                s.Texture = setup.Store.LoadTexture("Labels/" + name)!;
            }));
        }
        return buttons;
    }

    /// <summary>A cream panel rising from the bottom edge, hidden below it at first.</summary>
    private static Image ColourPanel(string name, Transform hud)
    {
        var panel = Panel(name, hud, new Vector2(0.5f, 0f), new Vector2(1000, 250), new Vector2(0, PanelOutY), Cream, 56);
        panel.ShadowOffset = new Vector2(0, -10);
        return panel;
    }

    /// <summary>Round colour button number i of n, evenly spaced across its panel.</summary>
    private static Image Swatch(string name, Image panel, int i, int n, Color colour)
    {
        float spacing = 1000f / n;
        var swatch = Panel(name, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(170, 170),
            new Vector2((i - (n - 1) / 2f) * spacing, 0), colour, 85);
        swatch.OutlineWidth = 8;
        swatch.OutlineColor = Color.White;
        swatch.ShadowOffset = new Vector2(0, -6);
        return swatch;
    }
}
