using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Haptics;
using Platform.Hosting;
using Platform.Painting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Painting;

/// <summary>
/// The painting rig on a 40 × 40 board quad at the origin (facing the camera, texture coordinate
/// = position / 40 + 0.5), a camera 90 units in front looking at it, the game's HUD, on a 540 × 960
/// screen at 60 frames per second. The paint texture is 320² (8 texels a unit), so a 256²
/// stencil on the 32-unit sheet lines up texel for texel with the paint.
/// </summary>
internal sealed class PaintingStage : IDisposable
{
    public const int TextureSize = 320;
    public const float BoardSize = 40f;

    public PaintingStage(int seed = 1, int screenWidth = 540, int screenHeight = 960)
    {
        Haptics.Reset();
        ButtonSounds.Play = null;
        GlobalRandom.InitState(seed);
        Host = new HeadlessHost(screenWidth, screenHeight);
        Host.Engine.Scenes.Register("Painting", Build);
        Host.Engine.Scenes.LoadNow("Painting");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public PaintingRig.Parts Rig { get; private set; } = null!;

    public SceneObject Board { get; private set; } = null!;

    public Platform.Rendering.Camera Camera { get; private set; } = null!;

    public HudRefs Hud { get; private set; } = null!;

    public Material BoardMaterial { get; private set; } = null!;

    /// <summary>The paint on the board's face (shared by the roller's canvas and the spray's paintable).</summary>
    public Texture2D Paint => Rig.Canvas.GetPaintTexture(BoardMaterial)!;

    public Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(UIRect rect)
    {
        var r = rect.CanvasRect;
        return Hud.Canvas.CanvasToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Texel of the paint at a world point of the board.</summary>
    public Rgba32 PaintAt(Vector3 world) => Paint.GetPixel(
        (int)((world.X / BoardSize + 0.5f) * TextureSize), (int)((world.Y / BoardSize + 0.5f) * TextureSize));

    public void StartRollerStage()
    {
        Rig.Roller.SceneObject.SetActive(true);
        Rig.RollerInk.SetActive(true);
        Hud.BucketRect.AnchoredPosition = new Vector2(0, UIManager.PanelInY);
        Host.Step();
    }

    public void StartSprayStage(SceneObject? mask = null)
    {
        Rig.Roller.SceneObject.SetActive(false);
        Rig.Spray.SceneObject.SetActive(true);
        (mask ?? Rig.Mask1).SetActive(true);
        Hud.SpreyRect.AnchoredPosition = new Vector2(0, UIManager.PanelInY);
        Host.Step();
    }

    /// <summary>The level's stencil cell: red open on the left of a diagonal, blue open on a grid of rings.</summary>
    public static Texture2D StencilCell()
    {
        var t = new Texture2D(256, 256, "Stencil cell");
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
            {
                bool red = x + y / 2 < 200;
                float dx = x % 32 - 15.5f, dy = y % 32 - 15.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool blue = r > 6 && r < 12;
                t.SetPixel(x, y, new Rgba32(red ? (byte)255 : (byte)0, 0, blue ? (byte)255 : (byte)0, 255));
            }
        return t;
    }

    public void Dispose() => Haptics.Reset();

    private void Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.LocalPosition = new Vector3(0, 0, -90);
        Camera = cameraObj.AddComponent<Platform.Rendering.Camera>();
        Camera.FieldOfView = 40f;

        var container = new SceneObject("WoodContainer");
        var area = new SceneObject("PaintArea");
        Board = new SceneObject("Board", container.Transform);
        Board.AddComponent<MeshFilter>().Mesh = Primitives.Quad(new Vector2(BoardSize, BoardSize));
        BoardMaterial = new Material("Board", "LevelMaterial");
        Board.AddComponent<MeshRenderer>().Material = BoardMaterial;

        Hud = HudLayout.Build();
        Hud.StartUI.SetActive(false); // past the tap to play, as in the painting stages
        Rig = PaintingRig.Build(new PaintingRig.Setup(Board, area.Transform, container.Transform, Hud.BucketButtons, Hud.SprayButtons)
        {
            TextureSize = TextureSize,
            BoardUvSpan = BoardSize,
        });
        var cell = StencilCell();
        Rig.PaintMask1.Texture = cell;
        Rig.PaintMask2.Texture = cell;
    }
}
