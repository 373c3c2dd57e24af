using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class PaintingRig
{
    public const float SheetLift = 0.04f, OutSeconds = 1.1f;

    /// <summary>
    /// A stencil sheet lying on the cut-out over the silhouette's cell: its card picture
    /// (the installer puts the cut-out cell into "_TextureSample0"), its paint mask (the installer
    /// puts the mask cell in; <see cref="MaskBehaviour"/> picks the channel) and its "Out"
    /// animation, which peels it up, slides it off the table and hides it. Raycasts pass through it: the
    /// mask, not the card, keeps the paint off.
    /// </summary>
    private static (SceneObject, PaintMask, Material) StencilSheet(Setup setup, int number, ColorChannel channel)
    {
        // Blended, so the card's see-through holes show the board below.
        var material = new Material("Unlit", $"MaskCutOutDoubleSide3dMaterial{number}") { RenderQueue = 3000 };
        var rest = new Vector3(setup.SheetCenter, setup.FaceZ - SheetLift);
        var sheet = MeshObject($"Mask{number}", Primitives.Quad(Vector2.One), material, setup.BoardContainer, rest).SceneObject;
        sheet.Layer = Physics.IgnoreRaycastLayer;
        sheet.Transform.LocalScale = new Vector3(setup.SheetSize, setup.SheetSize, 1f);
        var mask = sheet.Add<PaintMask>();
        sheet.Add<MaskBehaviour>(b => b.Channel = channel);
        var t = sheet.Transform;
        var animator = sheet.Add<Animator>();
        animator.AddState(new AnimationState("In", 0f, _ => Pose(t, rest, 0f)));
        // Off a portrait view at the end of its slide, but not off a wide one: there it would rock
        // with the finished sign, cut by the window's edge, so it goes once it has slid.
        animator.AddState(new AnimationState("Out", OutSeconds, time => Pose(t, rest, time / OutSeconds))
            .On(OutSeconds, () => sheet.SetActive(false)));
        animator.AddBoolMove("*", "Out", true, "Out");
        sheet.SetActive(false);
        return (sheet, mask, material);
    }

    /// <summary>Peel: lift towards the camera first, then slide off to the right with a turn.</summary>
    private static void Pose(Transform t, Vector3 rest, float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        float lift = Smooth(Math.Clamp(k / 0.3f, 0f, 1f));
        float slide = MathF.Pow(Math.Clamp((k - 0.2f) / 0.8f, 0f, 1f), 2f);
        t.LocalPosition = rest + new Vector3(55f * slide, 4f * slide, -3f * lift);
        t.LocalEulerAngles = new Vector3(-8f * lift, 0f, -18f * slide);
    }

    private static float Smooth(float x) => x * x * (3f - 2f * x);
}
