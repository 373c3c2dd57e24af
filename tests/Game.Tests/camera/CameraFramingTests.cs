/*
 * Checks where VirtualCameraPositionCalculate puts a camera so that a set of target objects just
 * fills its view. The pure geometry is tested by calling TargetPositionAndRotation on a Square of
 * targets and comparing with distances worked out by trigonometry. The component's own behaviour
 * is tested by enabling it beside a Board, which supplies the corner targets, and then stepping
 * the host. Rig therefore creates the component disabled, and a test that needs the board must
 * create it before enabling.
 */
using System.Numerics;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Game.Tests.Camera;

/// <summary>Placing a virtual camera so that its targets fill the view.</summary>
public class CameraFramingTests
{
    /// <summary>
    /// Tangent of half the 60° lens: a plane at distance d shows d * Tan30 to each side of the
    /// centre when the aspect is 1.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(MathF.PI / 6f);

    /// <summary>A virtual camera with a 60° lens on a screen of the given size, and the framing component beside it.</summary>
    private static (HeadlessHost host, VirtualCameraPositionCalculate framing) Rig(int width = 100, int height = 100)
    {
        var host = new HeadlessHost(width, height);
        var obj = new SceneObject(host.Engine, "PainterCam");
        obj.AddComponent(new VirtualCamera { FieldOfView = 60f });
        var framing = new VirtualCameraPositionCalculate { Enabled = false };
        obj.AddComponent(framing);
        return (host, framing);
    }

    /// <summary>
    /// Puts four targets on the corners of a square around the origin at z = 0; side 10 gives
    /// coordinates of plus and minus 5.
    /// </summary>
    private static List<SceneObject> Square(Engine engine, float side)
    {
        float h = side / 2f;
        return [.. new[] { new Vector3(h, h, 0), new Vector3(h, -h, 0), new Vector3(-h, h, 0), new Vector3(-h, -h, 0) }
            .Select(p => { var o = new SceneObject(engine, "Target", null); o.Transform.Position = p; return o; })];
    }

    /// <summary>A 10 × 10 board drawn by the cutting controller's outline object.</summary>
    private static SceneObject Board(Engine engine)
    {
        var board = new SceneObject(engine, "Outline", null);
        board.AddComponent(new MeshFilter { Mesh = Primitives.Box(new Vector3(10, 10, 1)) });
        board.AddComponent<MeshRenderer>();
        // Replaces the static instance, through which the framing component reaches the board when
        // it is enabled.
        SlicerManager.I = new SlicerManager { OutlineColliderObject = board };
        return board;
    }

    [Fact]
    public void A_square_of_side_10_is_framed_from_8_66_in_front_looking_along_z()
    {
        var (host, framing) = Rig();
        var placement = framing.TargetPositionAndRotation(Square(host.Engine, 10));
        // The 3 cancels out: 3 - (5 + 1.732) / 0.577 equals -5 / 0.577, or -8.66. That is the
        // distance at which a half side of 5 fills half the view.
        float expectedZ = 3f - (5f + 3f * Tan30) / Tan30;
        Assert.Equal(-8.66f, expectedZ, 2);
        Assert.Equal(0f, placement.Position.X, 4);
        Assert.Equal(0f, placement.Position.Y, 4);
        Assert.Equal(expectedZ, placement.Position.Z, 4);
        Assert.Equal(Quaternion.Identity, placement.Rotation);
    }

    [Fact]
    public void A_right_margin_shifts_by_half_and_backs_off_when_the_width_decides()
    {
        var (host, framing) = Rig();
        var square = Square(host.Engine, 10);
        var plain = framing.TargetPositionAndRotation(square).Position;
        framing.PaddingRight = 2f;
        var padded = framing.TargetPositionAndRotation(square).Position;
        // A margin of 2 widens the span from 10 to 12. Its middle moves right by 1, and the
        // distance grows from 5 / Tan30 = 8.66 to 6 / Tan30 = 10.39, which is 1.73 further back.
        Assert.Equal(1f, padded.X - plain.X, 4);
        Assert.Equal(-1f / Tan30, padded.Z - plain.Z, 3); // p / (2 tan hh), hh = 30° at aspect 1
        Assert.Equal(0f, padded.Y, 4);
    }

    [Theory]
    [InlineData(400, 100)]  // wide: the height decides
    [InlineData(100, 400)]  // tall: the width decides
    public void The_axis_needing_the_larger_distance_decides(int width, int height)
    {
        var (host, framing) = Rig(width, height);
        float aspect = width / (float)height;
        // The lens angle is vertical, so the horizontal half angle follows from the aspect. At 400
        // × 100 the height needs 8.66 and the width only 2.17; at 100 × 400 the width needs 34.64
        // and decides.
        float hv = 30f * MathF.PI / 180f, hh = MathF.Atan(MathF.Tan(hv) * aspect);
        float spanV = 10f + 2f * 3f * MathF.Tan(hv), spanH = 10f + 2f * 3f * MathF.Tan(hh);
        float dV = spanV / 2f / MathF.Tan(hv), dH = spanH / 2f / MathF.Tan(hh);
        var z = framing.TargetPositionAndRotation(Square(host.Engine, 10)).Position.Z;
        Assert.Equal(3f - (width > height ? dV : dH), z, 3);
        Assert.True(width > height ? dV > dH : dH > dV);
    }

    [Fact]
    public void A_tilted_camera_sees_every_target_with_the_outermost_on_the_edge_of_its_view()
    {
        var (host, framing) = Rig();
        // With the tilt, the upper and lower corners differ in depth by 5, so the outermost target
        // can't be told from its offset alone; it has to be divided by depth.
        framing.Pitch = 30f;
        var targets = Square(host.Engine, 10);
        var placement = framing.TargetPositionAndRotation(targets);
        var rotation = MathEx.Euler(30f, 0f, 0f);
        Assert.Equal(rotation, placement.Rotation);
        var inverse = Quaternion.Inverse(rotation);
        float widest = 0f;
        foreach (var t in targets)
        {
            // Undoing the camera's rotation gives the target in camera space, where Z is the depth
            // and X and Y are the offsets from the view axis.
            var local = Vector3.Transform(t.Transform.Position - placement.Position, inverse);
            Assert.True(local.Z > 0f);
            // Share of the half view angle (tan 30° both ways at aspect 1) the target sits at.
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(local.X), MathF.Abs(local.Y)) / (local.Z * Tan30));
        }
        // Above 1 a target would lie outside the view; below 1 the camera would stand further back
        // than needed.
        Assert.Equal(1f, widest, 4);
    }

    [Fact]
    public void Padding_returns_a_new_value_and_leaves_the_old_one()
    {
        var hits = new ProjectionHits(5f, -5f);
        // The first amount raises Max (5 + 1 = 6) and the second lowers Min (-5 - 2 = -7).
        var padded = hits.AddPadding(1f, 2f);
        Assert.Equal((6f, -7f), (padded.Max, padded.Min));
        Assert.Equal((5f, -5f), (hits.Max, hits.Min));
    }

    [Fact]
    public void Without_targets_the_camera_stays_where_it_is()
    {
        var (host, framing) = Rig();
        Board(host.Engine);
        framing.Enabled = true;
        // Enabling adds the board corners as targets, so the list is emptied afterwards. The
        // position is set last, so that a placement made on enabling can't be mistaken for a later
        // move.
        framing.SetTargets([]);
        framing.Transform.Position = new Vector3(1, 2, 3);
        host.RunFrames(3);
        Assert.Equal(new Vector3(1, 2, 3), framing.Transform.Position);
    }

    [Fact]
    public void Enabling_frames_the_board_corners_follows_the_board_and_a_second_enable_adds_four_more()
    {
        var (host, framing) = Rig();
        var board = Board(host.Engine);

        // Targets and camera position are checked before any frame has run, so enabling alone must
        // create the corners and place the camera.
        framing.Enabled = true;
        Assert.Equal(4, framing._targets.Count);
        Assert.All(framing._targets, t => Assert.Same(board.Transform, t.Transform.Parent));
        Assert.Equal(VirtualCameraPositionCalculate.TargetName, framing._targets[0].Name);
        Assert.Equal(new Vector3(5, 5, 0), framing._targets[0].Transform.Position);
        Assert.Equal(new Vector3(-5, -5, 0), framing._targets[3].Transform.Position);
        Assert.Equal(3f - (5f + 3f * Tan30) / Tan30, framing.Transform.Position.Z, 4);

        // The targets are children of the board and move with it; the next frame must bring the
        // camera along to x = 4.
        board.Transform.Position = new Vector3(4, 0, 0);
        host.Step();
        Assert.Equal(4f, framing.Transform.Position.X, 4);

        // Disabling keeps the old targets and enabling appends four more. Targets 0 and 4 mark the
        // same corner, now at (9, 5, 0).
        framing.Enabled = false;
        framing.Enabled = true;
        Assert.Equal(8, framing._targets.Count);
        Assert.Equal(framing._targets[0].Transform.Position, framing._targets[4].Transform.Position);
    }
}
