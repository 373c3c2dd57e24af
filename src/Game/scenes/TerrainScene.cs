/*
 * Builds the standard level, then swaps its board and slicer for a block terrain carved by a
 * clipper on the drill. The same clipper is handed to the game manager, the terrain manager and
 * the steering, so all three work from one cutter. Parts are wired by hand in dependency order:
 * the level rig first, then the terrain components, the clipper, the manager, and last the
 * steering and stage that refer to them.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Terrain;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The level with a block-terrain board: drags slide the board under the drill, which carves it;
/// when the drill leaves the board the waste falls away and the level goes on to painting.
/// </summary>
public static class TerrainScene
{
    public const string Name = "Terrain";
    public const int FragmentLayer = 9;
    public const int PictureAreaLayer = 10;
    public const float BlockSize = 0.5f;

    public static void Build(Scene scene)
    {
        Layers.Define(FragmentLayer, "TerrainFragments");
        Layers.Define(PictureAreaLayer, "PictureArea");
        var rig = GameScene.BuildLevel();
        // The board is only switched off, since its face and side materials are still read below;
        // the disabled slicer likewise still supplies the drill area.
        rig.Board.SceneObject.SetActive(false);
        rig.Slicer.Enabled = false;
        var gm = rig.GameManager;

        var terrainObj = Node("Terrain", rig.WoodContainer.Transform);
        terrainObj.Add<MeshFilter>();
        var combiner = terrainObj.Add<MeshCombiner>(c => c.KeepSources = true);
        var shatter = terrainObj.Add<MeshFracture>(f => f.FragmentLayer = FragmentLayer);
        var blocks = terrainObj.Add<BlockTerrain>(t =>
        {
            t.Size = new Vector2(CuttingRig.BoardSize);
            t.BlockSize = BlockSize;
            t.Thickness = CuttingRig.BoardThickness;
            t.FaceMaterial = rig.Board.FaceMaterial;
            t.SideMaterial = rig.Board.SideMaterial;
        });
        var clipper = Node("TerrainClipper", rig.Drill).Add<TerrainClipper>();
        gm.Clipper = clipper;
        var manager = terrainObj.Add<TerrainManager>(m =>
        {
            m.PieceCombiner = combiner;
            m.PieceShatter = shatter;
            m.PictureReference = Node("PictureReference", terrainObj.Transform).Transform;
            m.Clipper = clipper;
            // Masks hold one bit per layer: layer 9 gives 512 here, and layer 10 gives 1024 below.
            m.LayerMask = 1 << FragmentLayer;
            m.AreaLayerMask = 1 << PictureAreaLayer;
        });
        // Subscribed before Build, so that blocks announced during the build reach the manager's
        // list.
        blocks.BlockCreated += manager.Cubes.Add;
        blocks.Build();
        // Far off the table, so the player's first break finds its code compiled.
        var rehearsal = Node("BreakRehearsal");
        rehearsal.Transform.Position = new Vector3(1000f, 1000f, 0f);
        rehearsal.Add<BreakRehearsal>(r => r.Layer = FragmentLayer);

        var marker = Node("DebugClosestPoint", rig.Root.Transform);
        var steering = rig.WoodContainer.Add<WoodContainerControl>(w =>
        {
            w.GameManager = gm;
            w.CutPath = rig.CutPath;
            // Offset from the container to the cut path, taken from their positions at build time.
            w.CutPathOffset = rig.CutPath.Transform.Position - rig.WoodContainer.Transform.Position;
            w.TargetObj = rig.Drill;
            w.DebugClosestPoint = marker.Transform;
            w.Clipper = clipper;
            // The drill's own area: the board, its parking spot below and a margin.
            var board = new Vector2(rig.WoodContainer.Transform.Position.X, rig.WoodContainer.Transform.Position.Y);
            // Turns the slicer's area into one relative to the container: with the container at y
            // = 5, a limit of y = -20 becomes -25.
            w.CutterAreaMin = rig.Slicer.DrillAreaMin - board;
            w.CutterAreaMax = rig.Slicer.DrillAreaMax - board;
        });
        Node("TerrainStage").Add<TerrainStage>(s =>
        {
            s.UIManager = SceneObject.Find("UIManager")!.GetComponent<UIManager>()!;
            s.Terrain = manager;
            s.Steering = steering;
            s.Outline = rig.OutlineColliderObject.Transform;
            s.PictureAreaLayer = PictureAreaLayer;
        });
        WorkshopKit.Corner(Name);
    }
}
