using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class PaintingRig
{
    public const float DrumRadius = 1.3f, DrumLength = 9f;

    private static (RollerPainter, SceneObject) Roller(Setup setup, InkCanvas canvas)
    {
        var root = Node("RollerPainter", setup.PaintArea);
        root.SetActive(false); // the stage flow shows it when cutting ends
        var ink = Node("RollerInk", root.Transform);
        float k = setup.RollerMoveScale;
        ink.Transform.LocalScale = Vector3.One * k;
        var body = Node("Roler", ink.Transform, new Vector3(0, -10f, setup.FaceZ - DrumRadius - 0.05f) / k);
        body.Transform.LocalScale = Vector3.One / k; // the roller keeps its size; only its moves are scaled
        var drum = Node("RotatingRoll", body.Transform);
        var sleeve = MeshObject("Sleeve", Primitives.Cylinder(DrumRadius, DrumLength), Lit(Color.White, 0.05f), drum.Transform, Vector3.Zero);
        sleeve.Transform.LocalEulerAngles = new Vector3(0, 90, 0); // the cylinder runs along x, the drum's spin axis
        // A darker seam on the sleeve so the spin shows.
        MeshObject("Seam", Primitives.Box(new Vector3(DrumLength + 0.02f, 0.35f, 0.12f)), Lit(new Color(0, 0, 0, 1), 0.05f),
            drum.Transform, new Vector3(0, 0, -DrumRadius + 0.03f)).CastShadows = false;
        Frame(body.Transform);

        var targets = new Transform?[4];
        for (int i = 0; i < 4; i++)
            targets[i] = Node($"PainterTarget{i}", body.Transform, new Vector3((i - 1.5f) * DrumLength / 4f, 0, 0)).Transform;

        var painter = root.Add<RollerPainter>(p =>
        {
            p.RollerAudioSources = Loop(root, setup, "Audio/Roller", 0.7f, playOnEnable: false);
            p.rollerMeshRend = sleeve;
            p.PainterTargets = targets;
            p.XBoundMin = p.XBoundMax = 14f / k;
            p.YBoundMin = 7f / k;
            p.YBoundMax = 24f / k;
            p.useMethodType = UseMethodType.RaycastHitInfo;
            p.paintObject = canvas;
            p.Roler = body.Transform;
            p.RotatingRoll = drum.Transform;
        });
        ink.SetActive(false);
        return (painter, ink);
    }

    /// <summary>The wire frame from the drum's right end to a handle reaching towards the player.</summary>
    private static void Frame(Transform body)
    {
        var metal = Lit(Color.FromHex("#C9CED6"), 0.7f);
        float end = DrumLength / 2f + 0.35f;
        MeshObject("Axle", Primitives.Box(new Vector3(DrumLength + 0.9f, 0.22f, 0.22f)), metal, body, Vector3.Zero);
        MeshObject("Arm", Primitives.Box(new Vector3(0.25f, 4.2f, 0.25f)), metal, body, new Vector3(end, -2.1f, 0));
        MeshObject("Neck", Primitives.Box(new Vector3(0.25f, 0.25f, 2.6f)), metal, body, new Vector3(end, -4.2f, -1.2f));
        var grip = MeshObject("Grip", Primitives.Cylinder(0.55f, 5f), Lit(Color.FromHex("#E4572E"), 0.3f), body,
            new Vector3(end, -6.6f, -2.5f));
        grip.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
    }

    private static List<BrushObject> RollerButtons(RollerPainter roller, Setup setup)
    {
        var buttons = new List<BrushObject>();
        foreach (var (button, colour) in setup.RollerButtons)
        {
            // Wired before it is added: on an active object it registers with the roller at once.
            var brush = new BrushObject { RollerPainter = roller, Brush = Brush(setup, colour), ButtonBase = button };
            button.SceneObject.AddComponent(brush);
            buttons.Add(brush);
        }
        return buttons;
    }
}
