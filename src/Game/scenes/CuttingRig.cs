using System.Numerics;
using Platform.Core;
using Platform.Effects;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// Builds the cutting stage into the scene being built: the board container with the board (diced
/// by the slicer on its first frame), the silhouette with its collider under the cut-path
/// generator, the drills, the direction indicator, the strip cutter and the chips.
/// </summary>
public static class CuttingRig
{
    public const float BoardSize = 40f;
    public const float BoardThickness = 1f;
    public const float DrillAreaMargin = 1.5f;
    public static readonly Vector3 DrillStart = new(0f, -BoardSize / 2f - 6f, 0f);
    public static readonly Color BoardColor = Color.FromHex("#E8C48E");

    /// <summary>
    /// Builds the rig. <paramref name="gameManager"/> is the scene's match controller; when null
    /// the rig makes one with its drills. <paramref name="silhouette"/> goes on the silhouette
    /// renderer (the level installer may set it later, before the first frame).
    /// </summary>
    public static CuttingRigParts Build(GameManager? gameManager = null, Sprite? silhouette = null,
        Material? faceMaterial = null, Material? sideMaterial = null)
    {
        var root = Node("Cutting Rig");
        // The physics world is costly to make; make it with the scene, not when the first region flies.
        Platform.Physics.PhysicsWorld.For(root.Engine);
        var container = Node("WoodContainer", root.Transform);
        var outline = Node("Outline", container.Transform);
        var combiner = outline.Add<MeshCombiner>();
        var board = BuildBoard(outline.Transform, faceMaterial ?? Lit(BoardColor, 0.25f),
            sideMaterial ?? Lit(Color.FromHex("#C99A5E"), 0.1f));

        var generatorObj = Node("CutPathGenerator", root.Transform);
        var path = generatorObj.Add<PathCreator>();
        var siluate = Node("Siluate", root.Transform, new Vector3(0f, 0f, -0.02f));
        var sprite = siluate.Add<SpriteRenderer>(r => { r.Sprite = silhouette; r.Color = new Color(1f, 1f, 1f, 0.35f); });
        var collider = siluate.Add<PolygonCollider2D>();
        siluate.Add<SpritePhysicsShape>();

        // The mount turns the cutter's local y towards the camera, so the stage flow's lift along
        // local y raises the drill off the board; the cutter turns back so its children keep the
        // board's axes.
        var mount = Node("CutterMount", root.Transform);
        mount.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var cutter = Node("Cutter", mount.Transform);
        cutter.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var drill = Node("Drill", cutter.Transform, DrillStart);
        var small = DrillModels.Small(drill.Transform);
        var medium = DrillModels.Medium(drill.Transform);
        var large = DrillModels.Large(drill.Transform);
        medium.SetActive(false);
        large.SetActive(false);
        var navigation = DrillModels.Indicator(root.Transform);
        var boxSlicer = BuildBoxSlicer(root.Transform);

        var manager = gameManager ?? Node("GameManager", root.Transform).Add<GameManager>();
        cutter.Add<CutterStowAway>(c => { c.GameManager = manager; c.Drill = drill.Transform; });
        manager.Small = small;
        manager.Medium = medium;
        manager.Large = large;
        var chips = BuildChips(root.Transform, drill.Transform, manager);
        chips.Board = faceMaterial;

        var slicerObj = Node("SlicerManager", root.Transform);
        var slicer = new SlicerManager
        {
            Navigation = navigation,
            CutPath = path,
            DrillTransform = drill.Transform,
            BoxSlicer = boxSlicer,
            OutlineColliderObject = outline,
            PieceCombiner = combiner,
            // The board and the drill's parking spot below it, with a little room around: all of
            // it stays in view.
            DrillAreaMin = new Vector2(-BoardSize / 2f - DrillAreaMargin, DrillStart.Y - DrillAreaMargin),
            DrillAreaMax = new Vector2(BoardSize / 2f + DrillAreaMargin, BoardSize / 2f + DrillAreaMargin),
        };
        slicerObj.AddComponent(slicer);
        foreach (var model in new[] { small, medium, large })
            model.Add<DrillSpin>(d => { d.GameManager = manager; d.Slicer = slicer; d.Spinner = DrillModels.Spinner(model); });
        var generator = new CutPathGenerator { PolygonCollider = collider, SpriteRenderer = sprite, SlicerManager = slicer };
        generatorObj.AddComponent(generator);

        return new CuttingRigParts(root, container, outline, board, slicer, generator, path, sprite, collider,
            cutter.Transform, drill.Transform, small, medium, large, navigation, boxSlicer, chips, combiner, manager);
    }

    private static Sliceable2D BuildBoard(Transform parent, Material face, Material side)
    {
        var obj = Node("Tahta", parent);
        float h = BoardSize / 2f;
        var piece = new Sliceable2D
        {
            Thickness = BoardThickness,
            UvRect = new Bounds2D(new Vector2(-h), new Vector2(h)),
            FaceMaterial = face,
            SideMaterial = side,
            SimplifyTolerance = 0.03f,
            Outline = [new(-h, -h), new(h, -h), new(h, h), new(-h, h)],
        };
        obj.AddComponent(piece);
        return piece;
    }

    private static Transform BuildBoxSlicer(Transform parent)
    {
        var box = Node("BoxSlicer", parent);
        for (int i = 0; i < 4; i++) Node("Corner " + i, box.Transform);
        var far = Node("Far", box.Transform);
        for (int i = 0; i < 4; i++) Node("Corner " + i, far.Transform);
        return box.Transform;
    }

    private static FructuredParticleManager BuildChips(Transform parent, Transform drill, GameManager manager)
    {
        var emitters = Node("Chips", drill);
        var small = Node("Small Chips", emitters.Transform).Add<ParticleEmitter>(e => e.Main = ChipParams(0.15f, 0.28f, 0.55f));
        var big = Node("Big Chips", emitters.Transform).Add<ParticleEmitter>(e => e.Main = ChipParams(2f, 0.3f, 0.6f));
        var owner = Node("FructuredParticleManager", parent);
        var chips = new FructuredParticleManager { GameManager = manager, system1 = small, system2 = big };
        owner.AddComponent(chips);
        return chips;
    }

    private static ParticleEmitParams ChipParams(float radius, float minSize, float maxSize)
    {
        ParticleEmitParams p = ParticleEmitParams.Default;
        p.ShapeRadius = radius;
        p.ColorA = BoardColor;
        p.ColorB = Color.FromHex("#C99A5E");
        p.SizeMin = minSize;
        p.SizeMax = maxSize;
        p.VelocityMin = new Vector3(-6f, -6f, -9f);
        p.VelocityMax = new Vector3(6f, 6f, -3f);
        p.Gravity = new Vector3(0f, 0f, 25f);
        p.LifetimeMin = 0.35f;
        p.LifetimeMax = 0.7f;
        return p;
    }
}
