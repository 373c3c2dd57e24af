/*
 * Exercises Carver on a small board: when a carve leaves a stamp, when stamps are merged into one
 * mesh, how the circle cut changes the board, and what happens to the pieces once it is cut apart.
 * Start builds the scene and runs one frame before handing over the carver. Carver.LastCarvePos
 * and Sliceable2D.DefaultCircleVertexCount are static, so their values outlive a test; the tests
 * that depend on one set it first.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Physics2D;
using Platform.Rendering;

namespace Game.Tests.Cutting.Variants;

public class CarverTests
{
    /// <summary>
    /// Makes a rectangle from x0 to x1 and from y = -2 to 2. It carries a ScreenSpaceSubtractable
    /// so that a test can see whether the component is taken off a popped piece.
    /// </summary>
    private static Sliceable2D Piece(HeadlessHost host, Transform parent, string name, float x0, float x1)
    {
        var obj = new SceneObject(host.Engine, name, parent);
        var piece = new Sliceable2D { Outline = [new(x0, -2), new(x1, -2), new(x1, 2), new(x0, 2)] };
        obj.AddComponent(piece);
        obj.AddComponent<ScreenSpaceSubtractable>();
        return piece;
    }

    // A 4 × 4 board under the rig with the picture reference at (−1, 0); stamps of a 0.1 quad.
    private static (HeadlessHost Host, Carver Carver, global::Level Level) Start(int combineCount = 4)
    {
        var host = new HeadlessHost();
        var rig = new SceneObject(host.Engine, "TahtaRig");
        var level = rig.AddComponent<global::Level>();
        level.TahtaRig = rig.Transform;
        var board = Piece(host, rig.Transform, "Tahta", -2, 2);
        new SceneObject(host.Engine, "PictureReference", board.Transform).Transform.Position = new Vector3(-1, 0, 0);
        var carverObj = new SceneObject(host.Engine, "Carver");
        var stamp = new SceneObject(host.Engine, "Substractor", carverObj.Transform);
        stamp.AddComponent(new MeshFilter { Mesh = Primitives.Quad(new Vector2(0.1f)) });
        stamp.AddComponent<MeshRenderer>();
        stamp.AddComponent<ScreenSpaceSubtractor>();
        var combined = new SceneObject(host.Engine, "Combined");
        combined.AddComponent<MeshFilter>();
        combined.AddComponent<MeshRenderer>();
        combined.AddComponent<ScreenSpaceSubtractor>();
        combined.SetActive(false);
        var substractors = new SceneObject(host.Engine, "SubstractorsRig");
        // The distance to the first carve is measured from this static, so without the reset it
        // would depend on which test ran before.
        Carver.LastCarvePos = Vector2.Zero;
        var carver = new Carver
        {
            _level = level,
            Substractor = stamp,
            Combined = combined,
            SubstractorsRig = substractors.Transform,
            CombineCount = combineCount,
            CompositeMat = new Material("Composite"),
            CompositeSideMat = new Material("CompositeSide"),
            FrontMat = new Material("Front"),
            SideMat = new Material("Side"),
        };
        carverObj.AddComponent(carver);
        // Tahta and PictureReference are not assigned above; the carver finds them itself during
        // this first frame, so tests must not read them earlier.
        host.RunFrames(1);
        return (host, carver, level);
    }

    [Fact]
    public void Moves_of_two_hundredths_or_less_make_no_stamp()
    {
        var (_, carver, _) = Start();
        Assert.Same("Tahta", carver.Tahta.Name);
        Assert.Equal("PictureReference", carver.PictureReference.SceneObject.Name);
        carver.Carve(new Vector2(0.02f, 0));
        Assert.Empty(carver.SubstractorsList);
        // 0.03 is far enough from the origin and becomes the new last position; 0.045 is then only
        // 0.015 away and is refused. The refused 0.02 must not have moved the last position, or
        // 0.03 would be just 0.01 from it and leave no stamp.
        carver.Carve(new Vector2(0.03f, 0));
        carver.Carve(new Vector2(0.045f, 0));
        var stamp = Assert.Single(carver.SubstractorsList);
        Assert.Same(carver.SubstractorsRig, stamp.Transform.Parent);
        Assert.Equal(new Vector2(0.03f, 0), Carver.LastCarvePos);
    }

    [Fact]
    public void The_fourth_stamp_with_CombineCount_4_merges_them_and_empties_the_list()
    {
        var (_, carver, _) = Start(combineCount: 4);
        for (int i = 1; i <= 3; i++)
        {
            // The carver is moved along with the position passed to Carve, because the stamp is
            // left where the carver stands while the argument is used for the distance check.
            carver.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            carver.Carve(new Vector2(i * 0.5f, 0));
        }
        Assert.Equal(3, carver.SubstractorsList.Count);
        Assert.Empty(carver.CombinesList);
        carver.Transform.Position = new Vector3(2f, 0, 0);
        carver.Carve(new Vector2(2f, 0));
        Assert.Empty(carver.SubstractorsList);
        Assert.Equal(0, carver.numOfUnCombineds);
        var merged = Assert.Single(carver.CombinesList).GetComponent<MeshFilter>()!.Mesh!;
        // Four quads of four vertices each.
        Assert.Equal(4 * 4, merged.VertexCount);
        // The stamps at x = 0.5 .. 2 kept their places in the merged mesh.
        Assert.Equal(0.45f, merged.Bounds.Min.X, 4);
        Assert.Equal(2.05f, merged.Bounds.Max.X, 4);
    }

    [Fact]
    public void The_small_circle_cut_leaves_the_default_circle_at_25_corners_whatever_it_was()
    {
        var (host, carver, _) = Start();
        // Any count other than 25 will do; it shows that the carve sets the value and does not
        // merely find it there.
        Sliceable2D.DefaultCircleVertexCount = 18;
        carver.Transform.Position = new Vector3(2f, 0, 0); // on the board's right edge
        carver.Carve();
        Assert.Equal(25, Sliceable2D.DefaultCircleVertexCount);
        host.RunFrames(1);
        float area = Sliceable2D.GetListCopy().Sum(p => MathF.Abs(Platform.Geometry.Polygon2D.SignedArea(p.WorldOutline)));
        // Half of π × 0.05² is about 0.0039, and the range leaves room for the circle being a
        // polygon.
        Assert.InRange(16f - area, 0.002f, 0.01f); // half a circle of radius 0.05 is gone
    }

    [Fact]
    public void Setting_up_keeps_the_piece_with_the_picture_and_pops_the_others_away()
    {
        var (host, carver, level) = Start();
        var left = Piece(host, level.TahtaRig, "Left", -2, 0);
        var right = Piece(host, level.TahtaRig, "Right", 0, 2);
        // Detached first, so that finding it under the left piece later proves that SetUpPieces
        // attached it. It stays at x = -1, which lies inside the left piece (-2 to 0) and outside
        // the right one.
        carver.PictureReference.SetParent(null, true);
        carver.Transform.Position = new Vector3(1, 0, 0);
        // Leaves a stamp behind, so the empty lists checked at the end show that they were
        // cleared.
        carver.Carve(new Vector2(1, 0));
        host.RunFrames(1);
        carver.SetUpPieces([left.SceneObject, right.SceneObject]);
        host.RunFrames(3);
        Assert.Same(left.Transform, carver.PictureReference.Parent);
        Assert.Same(left.SceneObject, carver.Tahta);
        // The kept piece must not fall or drift, so its body is kinematic, while the popped one is
        // left to physics.
        Assert.True(left.SceneObject.GetComponentInChildren<RigidBody>()!.IsKinematic);
        var popped = right.SceneObject.GetComponent<RigidBody>()!;
        Assert.False(popped.IsKinematic);
        // The right piece is centred on x = 1 and the picture is at x = -1, so away from the
        // picture means towards positive x.
        Assert.True(popped.Velocity.X > 1f, "pushed away from the picture");
        Assert.Null(right.SceneObject.GetComponent<ScreenSpaceSubtractable>());
        Assert.Null(right.Transform.Parent);
        Assert.Empty(carver.SubstractorsList);
        Assert.Empty(carver.CombinesList);
        Assert.False(carver.isCarveExist);
    }
}
