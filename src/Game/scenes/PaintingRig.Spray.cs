/*
 * Builds the spray stage: a hidden root with the can, its shadow patch and one particle emitter
 * per spray colour, then the behaviour on the colour buttons. SprayCan comes first, because
 * SprayButtons needs the box and the emitter list it returns. The two are tied by index: emitter i
 * belongs to entry i of setup.SprayButtons, so both loops must keep that order. Movement, wobble
 * and shake each get a node of their own, nested in that order, so their effects add up on the can
 * and the emitters below them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Painting;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class PaintingRig
{
    /// <summary>
    /// NozzleHeight is the gap between the spray node and the board's face; ContactShadow uses it
    /// again to get back to the face, so the two uses must agree.
    /// </summary>
    public const float CanRadius = 1.5f, CanLength = 6.5f, NozzleHeight = 9f;

    private static (PaintableBox Box, List<SceneObject> Emitters) SprayCan(Setup setup, Transform pad)
    {
        var root = Node("PaintableBox", setup.PaintArea);
        root.SetActive(false); // the stage flow shows it when rolling ends
        // The can's node sits at the nozzle, so tilting it swings the body and not the spray.
        float k = setup.SprayMoveScale;
        root.Transform.LocalScale = Vector3.One * k;
        // Dividing by k cancels the root's scale: with k = 2 the local x is 3.5, which lands at 7
        // units in the paint area. A k of zero would break this and the bounds below.
        var spray = Node("Spray", root.Transform, new Vector3(7f, -8f, setup.FaceZ - NozzleHeight) / k);
        spray.Transform.LocalScale = Vector3.One / k; // the can keeps its size; only its moves are scaled
        var wobble = Node("Wobble", spray.Transform).Add<TrignometricRotation>(r =>
        {
            r.AngleLimit = new Vector3(3, 3, 5);
            r.RotationFrequency = new Vector3(5, 7, 3);
            r.Enabled = false;
        });
        // A child of the wobble node, so both rotations can act together without overwriting one
        // transform.
        var shake = Node("Shake", wobble.Transform).Add<TrignometricRotation>(r =>
        {
            r.AngleLimit = new Vector3(0, 0, 10);
            r.RotationFrequency = new Vector3(0, 0, 45);
            r.Enabled = false;
        });
        var can = Can(shake.Transform);
        ContactShadow(spray.Transform);
        var toggle = can.SceneObject.Add<ParticleToggle>(t => t.storeStates = true);

        var emitters = new List<SceneObject>();
        foreach (var (_, colour) in setup.SprayButtons)
        {
            var emitter = Node($"Color {LabelFor(colour)}", shake.Transform);
            emitter.Add<PaintParticleSystem>(p =>
            {
                p.Color = colour;
                p.SplatTexture = setup.Store.LoadTexture(SprayBrushTexture);
                p.SplatSize = 2.4f;
                p.EmissionRate = 90f;
                p.Speed = 24f;
                p.SpreadAngle = 4f;
                p.Lifetime = 1.2f;
                p.ParticleSize = 0.22f;
                // The emitter is not in the list yet, so the seeds run 1, 2, 3 and differ between
                // colours.
                p.Seed(emitters.Count + 1);
            });
            // Must run before the emitter is added: the count is zero just for the first one,
            // which alone starts active.
            emitter.SetActive(emitters.Count == 0);
            emitters.Add(emitter);
        }

        var box = root.Add<PaintableBox>(b =>
        {
            b.SprayAudioSources = Loop(root, setup, "Audio/Spray", 0.6f, playOnEnable: true);
            b.SprayAudioSources.Enabled = false;
            b.Spray = spray.Transform;
            b.SprayParticlesToggle = toggle;
            // Matches the one emitter left active above. At least one spray colour is required,
            // since an empty list throws here.
            b.currentActiveColor = emitters[0];
            // The bounds are divided by k like the start position, because the can moves in the
            // scaled space: with k = 2, 24 becomes 12.
            b.XBoundMin = 22f / k;
            b.XBoundMax = 8f / k;
            b.YBoundMin = 8f / k;
            b.YBoundMax = 24f / k;
            b.TrignometricRotation = wobble;
            b.ShakeTrignometricRotation = shake;
            b.PadBackgorund = pad;
        });
        return (box, emitters);
    }

    /// <summary>The can model: body and cap (material 0) and the label round its side (material 1), hanging below the nozzle.</summary>
    /// <summary>
    /// The can hangs well above the board, where the sun's shadow would land far off on the table;
    /// a soft dark patch on the board just under it, a little towards the light's fall, reads as
    /// its shadow instead.
    /// </summary>
    private static void ContactShadow(Transform spray)
    {
        // Hangs from the spray node, not from the wobble, so it follows the can's moves without
        // tilting. That node sits at FaceZ - NozzleHeight, so this z comes out 0.05 in front of
        // the face.
        var blob = Node("CanShadow", spray, new Vector3(1.2f, -CanLength / 2f - 1.6f, NozzleHeight - 0.05f));
        blob.Transform.LocalScale = new Vector3(CanRadius * 2.6f, CanLength * 1.05f, 1f);
        blob.Add<SpriteRenderer>(r =>
        {
            r.Sprite = SoftDisc();
            r.Color = new Color(0.1f, 0.07f, 0.04f, 0.35f);
            r.SortingOrder = 5;
        });
    }

    private static Sprite SoftDisc()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "SoftDisc");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres, mapped to -1..1: column 0 gives about -0.984 and column
                // 63 gives 0.984, so the disc is symmetric.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                // Falls from 1 at the centre to 0 at the rim. The clamp matters in the corners:
                // there the raw value is about -0.39, which the curve below would turn into a
                // visible alpha near 148.
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // The curve flattens the fade at both ends, so no hard rim shows; halfway out, a =
                // 0.5 gives alpha 127. The pixels are white, leaving the colour to the renderer.
                texture.SetPixel(x, y, new Rgba32(255, 255, 255, (byte)(255 * a * a * (3 - 2 * a))));
            }
        texture.Apply();
        return Sprite.FromTexture(texture, size, "SoftDisc");
    }

    private static MeshRenderer Can(Transform parent)
    {
        var mesh = Primitives.Cylinder(CanRadius, CanLength);
        var all = mesh.GetTriangles(0);
        // Counts on 24 side faces of two triangles, 144 indices in all. If the cylinder's default
        // division changes, this must follow, or label and body will split in the wrong place.
        int side = 24 * 6; // the cylinder's side comes first, then its two caps
        mesh.SetTriangles(all[side..], 0);
        mesh.SetTriangles(all[..side], 1);
        var body = Lit(Color.FromHex("#D9DDE3"), 0.8f);
        var label = Lit(Color.White, 0.35f);
        var can = MeshObject("Can", mesh, body, parent, new Vector3(0, -CanLength / 2f - 0.9f, 0));
        // The order follows the submeshes set above: caps in 0 take the body material, the side in
        // 1 takes the label.
        can.Materials = [body, label];
        can.Transform.LocalEulerAngles = new Vector3(90, 0, 0); // along y, upright on screen
        can.CastShadows = false;
        // Spans y 0 to -1.2 while the can's top is at -0.9, so the two overlap by 0.3 and leave no
        // gap.
        var cap = MeshObject("Cap", Primitives.Cylinder(CanRadius * 0.8f, 1.2f), Lit(Color.White, 0.4f), parent, new Vector3(0, -0.6f, 0));
        cap.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        cap.CastShadows = false;
        MeshObject("Nozzle", Primitives.Box(new Vector3(0.6f, 0.5f, 0.7f)), Lit(Color.FromHex("#333333"), 0.3f), parent, new Vector3(0, 0, 0.1f))
            .CastShadows = false;
        return can;
    }

    private static List<SpreyButton> SprayButtons(PaintableBox box, List<SceneObject> emitters, Setup setup)
    {
        var buttons = new List<SpreyButton>();
        for (int i = 0; i < setup.SprayButtons.Count; i++)
        {
            var (button, colour) = setup.SprayButtons[i];
            // Filled in before it is added to the button, so the component has its box, emitter
            // and label from the moment it is attached.
            var spray = new SpreyButton
            {
                PaintableBox = box,
                ColorTransform = emitters[i].Transform,
                Texture = setup.Store.LoadTexture(LabelTexture(LabelFor(colour)))!,
            };
            button.SceneObject.AddComponent(spray);
            buttons.Add(spray);
        }
        return buttons;
    }
}
