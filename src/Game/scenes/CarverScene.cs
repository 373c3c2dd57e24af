/*
 * Builds the ordinary level first, then changes it for carving: the slicer is switched off and the
 * board becomes subtractable. It then makes the stamp and combined subtractor objects, hands them
 * to a Carver under the drill, and gives that carver and the channel clipper to the CarverStage.
 * The order matters, because the level, the UI manager and the rig's parts are looked up or read
 * from what BuildLevel created.
 */
using System.Numerics;
using Platform.Core;
using Platform.Geometry;
using Platform.Physics2D;
using Platform.Rendering;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// The level cut by the carver: the drill stamps subtractor discs that hide the board where it
/// passed, a thin channel parts the pieces, and done keeps the picture and pops the waste off.
/// </summary>
public static class CarverScene
{
    public const string Name = "Carver";
    public const int StampsPerMerge = 20;

    public static void Build(Scene scene)
    {
        var rig = GameScene.BuildLevel();
        rig.Slicer.Enabled = false;
        var board = rig.Board.SceneObject;
        board.Add<ScreenSpaceSubtractable>();
        Node("PictureReference", board.Transform);
        var level = SceneObject.Find("Level")!.GetComponent<Level>()!;
        var ui = SceneObject.Find("UIManager")!.GetComponent<UIManager>()!;

        var stampMesh = Disc(GameManager.SmallDrillRadius);
        var stampMaterial = Lit(Color.Black);
        // Parented to the drill, so it moves along with it, and set slightly toward negative Z,
        // the side its normals face.
        var stamp = MeshObject("Substractor", stampMesh, stampMaterial, rig.Drill, new Vector3(0, 0, -0.02f));
        stamp.CastShadows = false;
        stamp.SceneObject.Add<ScreenSpaceSubtractor>();
        stamp.SceneObject.SetActive(false);
        // Starts with an empty mesh and shares the stamp's material.
        var combined = MeshObject("Combined", new Mesh(), stampMaterial, rig.Root.Transform, Vector3.Zero);
        combined.CastShadows = false;
        combined.SceneObject.Add<ScreenSpaceSubtractor>();
        combined.SceneObject.SetActive(false);
        var substractors = Node("SubstractorsRig", rig.Root.Transform);
        substractors.Add<MeshFilter>();

        var face = rig.Board.FaceMaterial!;
        var side = rig.Board.SideMaterial!;
        var carverObj = Node("Carver", rig.Drill);
        // The composite and front slots receive the same material instances, as do the two side
        // slots, so editing a material through one slot shows in the other.
        var carver = new Carver
        {
            _level = level,
            SubstractorsRig = substractors.Transform,
            Substractor = stamp.SceneObject,
            Combined = combined.SceneObject,
            CombineCount = StampsPerMerge,
            CompositeMat = face,
            CompositeSideMat = side,
            FrontMat = face,
            SideMat = side,
        };
        carverObj.AddComponent(carver);
        // The clipper takes a diameter while the carver defines a radius, hence the doubling;
        // deriving it keeps the two in step.
        var channel = Node("Channel", rig.Drill).Add<CircleClipper>(c => c.Diameter = Carver.CutRadius * 2f);
        Node("CarverStage").Add<CarverStage>(s =>
        {
            s.UIManager = ui;
            s.Carver = carver;
            s.Channel = channel;
            s.Drill = rig.Drill;
            s.Outline = rig.OutlineColliderObject.Transform;
        });
        WorkshopKit.Corner(Name);
    }

    /// <summary>
    /// Builds a triangle fan: vertex 0 is the centre and the outline's points follow from index 1.
    /// </summary>
    private static Mesh Disc(float radius)
    {
        Vector2[] outline = Polygon2D.Circle(Vector2.Zero, radius, 24);
        var mesh = new Mesh { Name = "Stamp" };
        mesh.Vertices = [Vector3.Zero, .. outline.Select(p => new Vector3(p, 0f))];
        // One normal per vertex, with the extra one for the centre.
        mesh.Normals = [.. Enumerable.Repeat(-Vector3.UnitZ, outline.Length + 1)];
        var indices = new List<int>();
        // The modulo closes the fan: with 24 points the last triangle is 0, 1, 24. Swapping the
        // last two indices would turn the disc to face the other way.
        for (int i = 0; i < outline.Length; i++) indices.AddRange([0, 1 + (i + 1) % outline.Length, 1 + i]);
        mesh.SetTriangles([.. indices], 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
