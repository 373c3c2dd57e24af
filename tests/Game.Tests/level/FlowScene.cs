/*
 * Assembles a small game scene in code, so that flow tests can run the real managers without the
 * full scene. Build creates the parts in order of dependence, BuildMatch fills in what the match
 * controller refers to, and the installer then hands the finished objects to the container. The
 * instances in the container are therefore the same ones the tests reach through the fields here.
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
using TestSupport;
using static Game.Scenes.SceneKit;

namespace Game.Tests.Level;

/// <summary>
/// A compact game scene: the real HUD, match controller, stage flow and progress saver around the
/// real cutting rig (a circle silhouette on the 40 × 40 board), with stand-in cameras, masks and
/// painters' objects.
/// </summary>
internal sealed class FlowScene
{
    public static readonly Vector3 TableCentre = new(0, -6, 0);

    /// <summary>
    /// These fields are empty until Build has assigned them, so an instance made any other way
    /// cannot be used; Slicer and Cutter read through Rig and depend on it too.
    /// </summary>
    public HudRefs Hud = null!;
    public GameManager GameManager = null!;
    public UIManager UIManager = null!;
    public GameDataManager GameDataManager = null!;
    public FlowInstaller Installer = null!;
    public CuttingRigParts Rig = null!;
    public RollerPainter Roller = null!;
    public PaintableBox Spray = null!;

    public SlicerManager Slicer => Rig.Slicer;

    public Transform Cutter => Rig.Cutter;

    /// <summary>The installer of the compact scene: binds what the flow injects; the app's services come from the project container.</summary>
    internal sealed class FlowInstaller : GameInstaller
    {
        /// <summary>
        /// Must be set before InstallBindings runs, which is why Build assigns it in the callback
        /// that sets up the component.
        /// </summary>
        public FlowScene Scene = null!;

        /// <summary>
        /// Binds objects that already exist, so the container creates none of these itself and each
        /// injection point gets the scene's own instance.
        /// </summary>
        public override void InstallBindings()
        {
            Container.Bind<GameManager>().FromInstance(Scene.GameManager).AsSingle().NonLazy();
            Container.Bind<GameDataManager>().FromInstance(Scene.GameDataManager).AsSingle();
            Container.Bind<UIManager>().FromInstance(Scene.UIManager).AsSingle();
            Container.Bind<GameInstaller>().FromInstance(this).AsSingle();
            Container.Bind<SlicerManager>().FromInstance(Scene.Slicer).AsSingle();
            Container.Bind<CutPathGenerator>().FromInstance(Scene.Rig.Generator).AsSingle();
            Container.Bind<RollerPainter>().FromInstance(Scene.Roller).AsSingle();
            Container.Bind<PaintableBox>().FromInstance(Scene.Spray).AsSingle();
        }
    }

    /// <summary>
    /// The order matters: the cutting rig takes the GameManager, BuildMatch and the UIManager read
    /// the rig, and the installer reads nearly everything. A new part belongs after what it uses
    /// and before the installer.
    /// </summary>
    public static FlowScene Build(bool hasBlueChannel)
    {
        var s = new FlowScene();
        s.Hud = HudLayout.Build();
        s.GameManager = Node("GameManager").Add<GameManager>();
        s.Rig = CuttingRig.Build(s.GameManager, Silhouettes.Circle());
        s.Roller = Node("RollerPainter").Add<RollerPainter>();
        // The roller and, below, the spray box start inactive, as the level begins with cutting.
        s.Roller.SceneObject.SetActive(false);
        s.Spray = Node("PaintableBox").Add<PaintableBox>();
        s.Spray.SceneObject.SetActive(false);
        s.BuildMatch();
        s.GameDataManager = Node("GameDataManager").Add<GameDataManager>();
        // The cutter and the HUD are passed in the set-up callback, so that they belong to the
        // component's set-up and not to a later step.
        s.UIManager = Node("UIManager").Add<UIManager>(ui =>
        {
            ui.Cutter = s.Rig.Cutter;
            ui.Hud = s.Hud;
        });
        s.Installer = Node("GameInstaller").Add<FlowInstaller>(i =>
        {
            i.Scene = s;
            i.hasBlueChannel = hasBlueChannel;
            i.SpriteRenderer = s.Rig.Silhouette;
            i.LevelMaterial = new Material();
            i.LevelMaterial.SetFloat("_Mask", 1f);
        });
        return s;
    }

    /// <summary>
    /// Reads Rig.WoodContainer, so it must run after the cutting rig has been built.
    /// </summary>
    private void BuildMatch()
    {
        var gm = GameManager;
        gm.Clipper = Node("Clipper").Add<CircleClipper>();
        // The start camera and the large drill camera both begin active, and the other three begin
        // inactive.
        gm.StartCam = Cam("StartCam", true);
        gm.LargeDrillCam = Cam("LargeDrillCam", true);
        gm.SmallDrillCAm = Cam("SmallDrillCAm", false);
        gm.PainterCam = Cam("PainterCam", false);
        gm.EndCardCam = Cam("EndCardCam", false);
        gm.MasaFloorCenter = Node("MasaFloorCenter", null, TableCentre).Transform;
        gm.WoodContainer = Rig.WoodContainer.Transform;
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
