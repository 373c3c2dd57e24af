/*
 * Assembles a small playable scene in code and hands back an object whose fields point at its
 * parts. Build creates the parts in dependency order: the HUD, the board with its slicer, the
 * painters, the managers, and last the installer. The installer holds a reference to the scene and
 * binds those same instances into its container, so tests and injected code work on the same
 * objects. The private helpers each fill in one area of the scene.
 */
using System.Numerics;
using Game.Installers;
using Game.Managers;
using Game.Scenes;
using Platform.Animation;
using Platform.Cameras;
using Platform.Core;
using Platform.Physics2D;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Tests.Level;

/// <summary>
/// A compact game scene: the real HUD, match controller, stage flow and progress saver around a
/// stand-in board (one square outline of <see cref="BoardSide"/>), cameras, drills, masks and the
/// painters' objects.
/// </summary>
internal sealed class FlowScene
{
    /// <summary>
    /// Feeds the outline, the mesh, the slicer's path area and AccuracyArrangement.BoardArea, so
    /// changing it moves them all together. At 40 the area is 1600.
    /// </summary>
    public const float BoardSide = 40f;
    public static readonly Vector3 TableCentre = new(0, -6, 0);

    /// <summary>
    /// This field and those below stay null until Build assigns them, hence the null-forgiving
    /// initialisers.
    /// </summary>
    public HudRefs Hud = null!;
    public GameManager GameManager = null!;
    public UIManager UIManager = null!;
    public GameDataManager GameDataManager = null!;
    public FlowInstaller Installer = null!;
    public SlicerManager Slicer = null!;
    public RollerPainter Roller = null!;
    public PaintableBox Spray = null!;
    public Transform Cutter = null!;

    /// <summary>The installer of the compact scene: binds what the flow injects; the app's services come from the project container.</summary>
    internal sealed class FlowInstaller : GameInstaller
    {
        /// <summary>
        /// Must be set before InstallBindings runs, which reads every bound instance but itself
        /// through it. Build sets it in the callback passed to Add.
        /// </summary>
        public FlowScene Scene = null!;

        public override void InstallBindings()
        {
            Container.Bind<GameManager>().FromInstance(Scene.GameManager).AsSingle().NonLazy();
            Container.Bind<GameDataManager>().FromInstance(Scene.GameDataManager).AsSingle();
            Container.Bind<UIManager>().FromInstance(Scene.UIManager).AsSingle();
            // Bound under the base type, so code that asks for a GameInstaller receives this
            // compact one.
            Container.Bind<GameInstaller>().FromInstance(this).AsSingle();
            Container.Bind<SlicerManager>().FromInstance(Scene.Slicer).AsSingle();
            Container.Bind<RollerPainter>().FromInstance(Scene.Roller).AsSingle();
            Container.Bind<PaintableBox>().FromInstance(Scene.Spray).AsSingle();
        }
    }

    /// <summary>
    /// The order of steps is binding: BuildMatch writes into GameManager, WireInto needs the
    /// UIManager, and the installer comes last because it hands out fields that the earlier steps
    /// fill. The blue channel flag is only passed on to the installer.
    /// </summary>
    public static FlowScene Build(bool hasBlueChannel)
    {
        var s = new FlowScene();
        s.Hud = HudLayout.Build();
        var wood = Node("WoodContainer");
        s.BuildBoard(wood.Transform);
        s.Cutter = Node("Cutter").Transform;
        s.Roller = Node("RollerPainter").Add<RollerPainter>();
        // Both painters start switched off, so a test can tell when the flow turns one on.
        s.Roller.SceneObject.SetActive(false);
        s.Spray = Node("PaintableBox").Add<PaintableBox>();
        s.Spray.SceneObject.SetActive(false);

        s.GameManager = Node("GameManager").Add<GameManager>();
        s.BuildMatch(wood.Transform);
        s.GameDataManager = Node("GameDataManager").Add<GameDataManager>();
        s.UIManager = Node("UIManager").Add<UIManager>(ui => ui.Cutter = s.Cutter);
        s.Hud.WireInto(s.UIManager);

        var silhouette = new Texture2D(8, 8, "Silhouette");
        silhouette.Fill(Color.White.ToRgba32());
        var siluate = Node("Siluate").Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(silhouette, 10f, "Silhouette"));
        s.Installer = Node("GameInstaller").Add<FlowInstaller>(i =>
        {
            i.Scene = s;
            i.hasBlueChannel = hasBlueChannel;
            i.SpriteRenderer = siluate;
            i.LevelMaterial.SetFloat("_Mask", 1f);
        });
        return s;
    }

    /// <summary>
    /// Makes the square centred on the origin. With a side of 40, h is 20 and the path runs
    /// counter-clockwise from (-20, -20) through (20, -20) and (20, 20) to (-20, 20). The collider
    /// and combiner are added first because the slicer's callback stores references to them.
    /// </summary>
    private void BuildBoard(Transform wood)
    {
        var outline = Node("Outline", wood);
        for (int i = 0; i < 3; i++) Node("Piece" + i, outline.Transform);
        float h = BoardSide / 2f;
        var collider = outline.Add<CompositeCollider2D>();
        collider.Paths.Add([new(-h, -h), new(h, -h), new(h, h), new(-h, h)]);
        outline.Add<MeshFilter>(f => f.Mesh = Primitives.Box(new Vector3(BoardSide, BoardSide, 1)));
        outline.Add<MeshRenderer>();
        var combiner = outline.Add<MeshCombiner>();
        Slicer = Node("SlicerManager").Add<SlicerManager>(m =>
        {
            m.OutlineColliderObject = outline;
            m.OutlineCollider = collider;
            m.PieceCombiner = combiner;
            // The path area equals the whole square, 1600, so the uncut board matches it exactly.
            m.PathArea = BoardSide * BoardSide;
        });
    }

    /// <summary>
    /// Needs GameManager to be assigned already. Everything a match toggles gets a fixed starting
    /// state here: drills, ink and masks off, and of the cameras only StartCam and LargeDrillCam
    /// on.
    /// </summary>
    private void BuildMatch(Transform wood)
    {
        var gm = GameManager;
        var drill = Node("Drill");
        gm.Clipper = drill.Add<CircleClipper>();
        gm.Small = Node("Small", drill.Transform);
        gm.Medium = Node("Medium", drill.Transform);
        gm.Large = Node("Large", drill.Transform);
        gm.Small.SetActive(false);
        gm.Medium.SetActive(false);
        gm.Large.SetActive(false);
        gm.StartCam = Cam("StartCam", true);
        gm.LargeDrillCam = Cam("LargeDrillCam", true);
        gm.SmallDrillCAm = Cam("SmallDrillCAm", false);
        gm.PainterCam = Cam("PainterCam", false);
        gm.EndCardCam = Cam("EndCardCam", false);
        gm.MasaFloorCenter = Node("MasaFloorCenter", null, TableCentre).Transform;
        gm.WoodContainer = wood;
        gm.RollerINKObject = Node("RollerINK");
        gm.RollerINKObject.SetActive(false);
        gm.Mask1 = Mask("Mask1");
        gm.Mask2 = Mask("Mask2");
    }

    private static SceneObject Cam(string name, bool active)
    {
        var obj = Node(name);
        obj.Add<VirtualCamera>();
        obj.SetActive(active);
        return obj;
    }

    /// <summary>
    /// Both states are added before the move that names them. Setting the bool "Out" to true leads
    /// from "On" to "Out", and no move leads back. The object is left inactive, so the flow has to
    /// switch it on.
    /// </summary>
    private static SceneObject Mask(string name)
    {
        var obj = Node(name);
        var animator = obj.Add<Animator>();
        animator.AddState(new AnimationState("On", 0f));
        animator.AddState(new AnimationState("Out", 0.5f));
        animator.AddBoolMove("On", "Out", true, "Out");
        obj.SetActive(false);
        return obj;
    }
}
