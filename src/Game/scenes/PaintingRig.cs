using System.Numerics;
using Platform.Audio;
using Platform.Content;
using Platform.Core;
using Platform.Painting;
using Platform.Physics;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// Builds the painting stages into the game scene: the paint surface on the board, the roller
/// (body, spinning drum, four painter targets), the spray can (label, tilt, wobble, shake, one
/// emitter per spray colour), the colour buttons' behaviour on the HUD's bucket and spray panels,
/// the pad, and the two stencil sheets lying on the cut-out with their "Out" animation. Everything
/// starts hidden or idle; the stage flow switches it on.
/// </summary>
public static partial class PaintingRig
{
    /// <summary>Side of the paint texture unless a set-up asks for another.</summary>
    public const int DefaultTextureSize = 1024;

    /// <summary>Where the rig goes. Positions are local to their parents; <see cref="FaceZ"/> is the board's front face.</summary>
    /// <param name="Board">The object whose mesh is painted (the merged board).</param>
    /// <param name="PaintArea">Parent of the roller and the spray can: where the board lies while it is painted.</param>
    /// <param name="BoardContainer">The board's container: the stencil sheets and the pad move with it.</param>
    /// <param name="RollerButtons">The HUD's roller colour buttons and their colours.</param>
    /// <param name="SprayButtons">The HUD's spray colour buttons and their colours.</param>
    public sealed record Setup(SceneObject Board, Transform PaintArea, Transform BoardContainer,
        IReadOnlyList<(ButtonBase Button, Color Color)> RollerButtons, IReadOnlyList<(ButtonBase Button, Color Color)> SprayButtons)
    {
        /// <summary>Local z of the board's front face (facing -z, the camera) in both parents.</summary>
        public float FaceZ { get; init; }

        /// <summary>Thickness of the board (the pad lies behind it).</summary>
        public float BoardThickness { get; init; } = 1f;

        /// <summary>Centre of the silhouette's cell on the face, local to <see cref="BoardContainer"/>.</summary>
        public Vector2 SheetCenter { get; init; }

        /// <summary>Side of a stencil sheet: the silhouette cell, 320 px at 10 px per unit.</summary>
        public float SheetSize { get; init; } = 32f;

        /// <summary>World size of the board's texture square (the roller's stamp is a fraction of it).</summary>
        public float BoardUvSpan { get; init; } = 40f;

        /// <summary>
        /// World units per unit of the spray can's movement space. The can moves a fixed 5.4 units
        /// per screen-wide drag in its parent's space; scaling that space fits the move to the board.
        /// </summary>
        public float SprayMoveScale { get; init; } = 1f;

        /// <summary>World units per unit of the roller's movement space (see <see cref="SprayMoveScale"/>).</summary>
        public float RollerMoveScale { get; init; } = 1f;

        /// <summary>Side of the paint texture.</summary>
        public int TextureSize { get; init; } = DefaultTextureSize;

        /// <summary>Where brushes, labels and sounds come from.</summary>
        public ResourceStore Store { get; init; } = ResourceStore.Default;
    }

    /// <summary>What was built, for the installer, the match controller and the stage flow.</summary>
    public sealed record Parts(
        RollerPainter Roller, SceneObject RollerInk, PaintableBox Spray,
        InkCanvas Canvas, PaintableTexture Paintable, MeshCollider BoardCollider, Transform PadBackground,
        IReadOnlyList<BrushObject> RollerButtons, IReadOnlyList<SpreyButton> SprayButtons,
        SceneObject Mask1, SceneObject Mask2, PaintMask PaintMask1, PaintMask PaintMask2,
        Material MaskCutOutDoubleSide3dMaterial1, Material MaskCutOutDoubleSide3dMaterial2);

    public const string SplatBrushTexture = "Brushes/Splat";
    public const string SprayBrushTexture = "Brushes/Spray";

    /// <summary>Every texture the rig loads: brushes and can labels.</summary>
    public static IEnumerable<string> Textures => [SplatBrushTexture, SprayBrushTexture, .. Labels.Select(l => LabelTexture(l.Name))];

    private static string LabelTexture(string name) => "Labels/" + name;

    /// <summary>The spray-can labels and the paint colour each shows.</summary>
    private static readonly (string Name, string Hex)[] Labels =
    [
        ("Red", "#E63946"), ("Orange", "#F48C06"), ("Yellow", "#FFD000"), ("Green", "#2EC466"),
        ("Blue", "#1E88E5"), ("Purple", "#8E44AD"), ("White", "#F5F5F5"), ("Black", "#282828"),
    ];

    public static Parts Build(Setup setup)
    {
        var (canvas, paintable, collider) = PaintSurface(setup);
        var pad = Pad(setup);
        var (roller, ink) = Roller(setup, canvas);
        var spray = SprayCan(setup, pad);
        var rollerButtons = RollerButtons(roller, setup);
        var sprayButtons = SprayButtons(spray.Box, spray.Emitters, setup);
        var (mask1, paintMask1, material1) = StencilSheet(setup, 1, ColorChannel.Red);
        var (mask2, paintMask2, material2) = StencilSheet(setup, 2, ColorChannel.Blue);
        return new Parts(roller, ink, spray.Box, canvas, paintable, collider, pad, rollerButtons, sprayButtons,
            mask1, mask2, paintMask1, paintMask2, material1, material2);
    }

    private static (InkCanvas, PaintableTexture, MeshCollider) PaintSurface(Setup setup)
    {
        var board = setup.Board;
        var collider = board.GetComponent<MeshCollider>() ?? board.AddComponent<MeshCollider>();
        var canvas = board.Add<InkCanvas>(c => c.TextureSize = setup.TextureSize);
        var paintable = board.Add<PaintableTexture>(p =>
        {
            p.Width = p.Height = setup.TextureSize;
            p.StateLimit = 2;
        });
        return (canvas, paintable, collider);
    }

    private static Transform Pad(Setup setup)
    {
        var z = setup.FaceZ + setup.BoardThickness + 0.05f;
        var pad = MeshObject("PadBackground", Primitives.Quad(new Vector2(76, 96)), Lit(Color.FromHex("#2F7D6B"), 0.1f),
            setup.BoardContainer, new Vector3(setup.SheetCenter, z));
        pad.CastShadows = false;
        return pad.Transform;
    }

    private static Brush Brush(Setup setup, Color color) => new()
    {
        BrushTexture = setup.Store.LoadTexture(SplatBrushTexture),
        Scale = 3.8f / setup.BoardUvSpan,
        Color = color,
    };

    /// <summary>The label whose paint colour lies nearest to a colour.</summary>
    private static string LabelFor(Color color) =>
        Labels.MinBy(l =>
        {
            var c = Color.FromHex(l.Hex);
            float r = c.R - color.R, g = c.G - color.G, b = c.B - color.B;
            return r * r + g * g + b * b;
        }).Name;

    private static AudioSource Loop(SceneObject obj, Setup setup, string clip, float volume, bool playOnEnable) =>
        obj.Add<AudioSource>(a =>
        {
            a.Clip = AudioClips.Load(setup.Store, clip);
            a.Loop = true;
            a.Volume = volume;
            a.PlayOnAwake = playOnEnable;
        });
}
