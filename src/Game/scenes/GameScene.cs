using System.Numerics;
using Game.Audio;
using Game.Boot;
using Game.Installers;
using Game.Managers;
using Platform.Animation;
using Platform.Audio;
using Platform.Cameras;
using Platform.Content;
using Platform.Core;
using Platform.Physics2D;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>The level scene, loaded again for every level: the table, the cutting rig, cameras, HUD and flow.</summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Centre of the table, where the board goes for painting.</summary>
    public static readonly Vector3 TableCentre = new(0, -4, 0);

    /// <summary>The textures every level's scene loads, whatever the level (worth reading before the first one).</summary>
    public static IEnumerable<string> SharedTextures => [TableSet.WoodTexture, .. PaintingRig.Textures];

    public static void Build(Scene scene) => BuildLevel();

    /// <summary>Builds the level scene and returns its cutting rig, for variants that change the board.</summary>
    internal static CuttingRigParts BuildLevel()
    {
        // Layout buttons ("Reset") stack below the HUD's top bar, clear of settings and retry.
        Platform.UI.Gui.LayoutTopFraction = 0.16f;
        var camera = Camera("Main Camera", new Vector3(0, -36, -78), new Vector3(-25, 0, 0), 55f);
        camera.FarClip = 500f;
        camera.SceneObject.Add<CameraBrain>(b => b.DefaultBlend = 0.9f);
        Sun(new Vector3(48, 35, 0));
        TableSet.Build();

        var levelMaterial = new Material("Board", "LevelMaterial");
        // The 32-unit silhouette cell sits centred on the 40-unit board.
        levelMaterial.SetVector("_DetailRect", new Vector4(0.1f, 0.1f, 0.8f, 0.8f));
        var sideMaterial = new Material("Board", "SideMaterial");
        var gm = Node("GameManager").Add<GameManager>();
        var rig = CuttingRig.Build(gm, null, levelMaterial, sideMaterial);
        rig.Silhouette.Color = Color.Clear; // the board's guide shows where to cut
        var hud = HudLayout.Build();
        Cameras(gm, rig);
        gm.MasaFloorCenter = Node("MasaFloorCenter", null, TableCentre).Transform;
        gm.WoodContainer = rig.WoodContainer.Transform;
        gm.Clipper = Node("Clipper", rig.Root.Transform).Add<CircleClipper>();
        var paint = PaintingRig.Build(new PaintingRig.Setup(rig.PieceCombiner.SceneObject, gm.MasaFloorCenter,
            rig.WoodContainer.Transform, hud.BucketButtons, hud.SprayButtons)
        {
            BoardUvSpan = CuttingRig.BoardSize,
            SheetSize = 32f,
            // A screen-wide drag moves the can 5.4 and the roller 10.8 units of their own space;
            // on a 40-unit board both should sweep most of the sign.
            SprayMoveScale = 4f,
            RollerMoveScale = 2f,
        });
        // Behind the board wherever it goes: at the level end it darkens everything around the sign.
        hud.DarkBackgroundLevelEnd.SceneObject.Add<LevelEndBackdrop>(b => b.Board = rig.PieceCombiner.Transform);
        gm.RollerINKObject = paint.RollerInk;
        gm.Mask1 = paint.Mask1;
        gm.Mask2 = paint.Mask2;

        Node("Level").Add<Level>(l => l.TahtaRig = rig.WoodContainer.Transform);
        var roller = paint.Roller;
        var spray = paint.Spray;

        var gameData = Node("GameDataManager").Add<GameDataManager>();
        var ui = Node("UIManager").Add<UIManager>(u =>
        {
            u.Cutter = rig.Cutter;
            u.Hud = hud;
        });
        hud.Gallery.PausedWhileOpen = gm;
        ui.SignKeeper = Node("SignKeeper").Add<SignKeeper>();
        var (audio, groups, particles) = AudioRig(gm, rig, ui);

        Node("GameInstaller").Add<GameInstaller>(i =>
        {
            i.GameDataManager = gameData;
            i.GameManager = gm;
            i.UIManager = ui;
            i.ParticleManager = particles;
            i.SceneTransition = KeptTransition() ?? OpeningScene.TransitionObject();
            i.AudioManager = audio;
            i.AudioGroups = groups;
            i.PaintableBox = spray;
            i.RollerPainter = roller;
            i.CutPathGenerator = rig.Generator;
            i.SlicerManager = rig.Slicer;
            i.SpriteRenderer = rig.Silhouette;
            i.TestLevel = GameBoot.TestLevel;
            i.LevelMaterial = levelMaterial;
            i.SideMaterial = sideMaterial;
            i.MaskCutOutDoubleSide3dMaterial1 = paint.MaskCutOutDoubleSide3dMaterial1;
            i.MaskCutOutDoubleSide3dMaterial2 = paint.MaskCutOutDoubleSide3dMaterial2;
            i.mask1 = paint.PaintMask1;
            i.mask2 = paint.PaintMask2;
            i.AlbedoPaintables = [paint.Paintable];
        });
        return rig;
    }

    /// <summary>
    /// The transition kept across loads, if the opening scene (or an earlier test-mode level)
    /// made one; a new one per level would pile up in the kept objects.
    /// </summary>
    private static SceneTransition? KeptTransition()
    {
        foreach (var root in Engine.Current.Scenes.PersistentScene.GetRootObjects())
        {
            var t = root.GetComponent<SceneTransition>();
            if (t != null && !t.IsDestroyed) return t;
        }
        return null;
    }

    private static void Cameras(GameManager gm, CuttingRigParts rig)
    {
        VirtualCamera Cam(string name, Vector3 pos, Vector3 euler, float fov, int priority, bool active)
        {
            var obj = Node(name, null, pos);
            obj.Transform.LocalEulerAngles = euler;
            var v = obj.Add<VirtualCamera>(c => { c.FieldOfView = fov; c.Priority = priority; });
            obj.SetActive(active);
            return v;
        }
        var start = Cam("StartCam", new Vector3(0, -40, -86), new Vector3(-25, 0, 0), 55f, 5, true);
        var large = Cam("LargeDrillCam", new Vector3(0, -38, -82), new Vector3(-25, 0, 0), 55f, 10, true);
        var small = Cam("SmallDrillCAm", new Vector3(0, -33, -72), new Vector3(-25, 0, 0), 55f, 11, false);
        var painter = Cam("PainterCam", new Vector3(0, -30, -60), new Vector3(-22, 0, 0), 50f, 20, false);
        painter.SceneObject.Add<VirtualCameraPositionCalculate>(f =>
        {
            f.Pitch = -22f;
            f.PaddingLeft = f.PaddingRight = 6f;
            f.PaddingUp = 6f;
            f.PaddingDown = 26f;
        });
        var end = Cam("EndCardCam", TableCentre + new Vector3(0, -26, -64), new Vector3(-18, 0, 0), 50f, 30, false);
        gm.StartCam = start.SceneObject;
        gm.LargeDrillCam = large.SceneObject;
        gm.SmallDrillCAm = small.SceneObject;
        gm.PainterCam = painter.SceneObject;
        gm.EndCardCam = end.SceneObject;
    }

    private static (AudioManager, AudioGroups, ParticleManager) AudioRig(GameManager gm, CuttingRigParts rig, UIManager ui)
    {
        var obj = Node("Audio");
        var audio = obj.Add<AudioManager>();
        AudioSetup.Configure(audio, AudioSetup.CreateMixer(), ResourceStore.Default);
        obj.Add<LevelMusic>(m => m.Audio = audio);
        var groupsObj = Node("AudioGroups", obj.Transform);
        var source = groupsObj.Add<AudioSource>(s => s.OutputGroup = audio.EffectsMixer);
        var groups = groupsObj.Add<AudioGroups>(g =>
        {
            g.AudioSource = source;
            g.BreakBrick = AudioClips.Load(ResourceStore.Default, AudioSetup.BreakClip) ?? AudioClip.Silent("BreakBrick", 0.1f);
            g.Positive = AudioClips.Load(ResourceStore.Default, AudioSetup.PositiveClip) ?? AudioClip.Silent("Positive", 0.1f);
        });
        var drillObj = Node("DrillSound", obj.Transform);
        var drillLoop = drillObj.Add<AudioSource>(s =>
        {
            s.Clip = AudioClips.Load(ResourceStore.Default, AudioSetup.DrillLoopClip);
            s.Loop = true;
            s.PlayOnAwake = false;
            s.OutputGroup = audio.EffectsMixer;
        });
        drillObj.Add<DrillSound>(d => { d.GameManager = gm; d.Slicer = rig.Slicer; d.Source = drillLoop; });
        var endObj = Node("EndCardSounds", obj.Transform);
        var fanfare = endObj.Add<AudioSource>(s => { s.PlayOnAwake = false; s.OutputGroup = audio.EffectsMixer; s.Volume = 0.8f; });
        ui.Sounds = endObj.Add<EndCardSounds>(e =>
        {
            e.Audio = audio;
            e.FanfareSource = fanfare;
            e.Fanfare = AudioClips.Load(ResourceStore.Default, AudioSetup.WinClip);
        });
        var particles = Node("ParticleManager").Add<ParticleManager>();
        return (audio, groups, particles);
    }
}
