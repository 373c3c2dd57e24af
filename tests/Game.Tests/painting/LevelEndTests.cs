/*
 * Covers the end of the painting stages on a PaintingStage: the stencil leaves the board, and the
 * finished paint survives everything that moves afterwards. Each test drives the rig by hand
 * through the stage helpers and the host's clock, then reads the mask or the paint texture.
 */
using System.Numerics;
using Game.Scenes;
using Platform.Animation;
using Platform.Painting;
using Platform.Rendering;

namespace Game.Tests.Painting;

public sealed class LevelEndTests : IDisposable
{
    private readonly PaintingStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void The_stencil_peels_away_on_Out_and_stops_covering_the_board()
    {
        _stage.StartSprayStage();
        var sheet = _stage.Rig.Mask1;
        var rest = sheet.Transform.Position;
        // At 8 texels a unit from the sheet's centre, this point is texel (208, 32), and 208 + 32
        // / 2 = 224 is not below 200.
        Assert.Equal(0f, _stage.Rig.PaintMask1.Sample(new Vector3(10, -12, 0))); // red is closed there in the test cell

        sheet.GetComponent<Animator>()!.SetBool("Out", true);
        _stage.Host.RunSeconds(PaintingRig.OutSeconds + 0.1f);

        // A shift of 40 puts the left edge of the 32-unit sheet at 24, beyond the board's edge at
        // 20.
        Assert.True(sheet.Transform.Position.X > rest.X + 40f);
        Assert.Equal(1f, _stage.Rig.PaintMask1.Sample(new Vector3(10, -12, 0)));
    }

    [Fact]
    public void The_finished_sign_keeps_its_paint_through_the_level_end()
    {
        _stage.StartRollerStage();
        var roller = _stage.ScreenOf(_stage.Rig.Roller.Roler.Position);
        _stage.Host.Drag(roller, roller + new Vector2(0, 600), 40);
        _stage.StartSprayStage();
        _stage.Host.TouchDown(new Vector2(270, 600));
        _stage.Host.RunSeconds(1.5f);
        _stage.Host.TouchUp(new Vector2(270, 600));
        _stage.Host.RunSeconds(1f);
        // A clone, so that later changes to the pixel array can't alter the expected value too.
        var painted = (Rgba32[])_stage.Paint.Pixels.Clone();
        // Guards the final comparison, which two blank textures would also pass.
        Assert.True(painted.Count(p => p.A > 0) > 1000);

        // What the stage flow does at the end: mask away and hidden, spray off and flown out, the sign rocking.
        _stage.Rig.Mask1.GetComponent<Animator>()!.SetBool("Out", true);
        _stage.Host.RunSeconds(1.2f);
        _stage.Rig.Mask1.SetActive(false);
        _stage.Rig.Spray.Enabled = false;
        _stage.Rig.Spray.Transform.Position += new Vector3(25, 0, 0);
        var rocking = _stage.Board.Transform.Parent!.SceneObject.AddComponent<TrignometricRotation>();
        rocking.AngleLimit = new Vector3(5, 15, 0);
        rocking.RotationFrequency = new Vector3(1, 2, 0);
        // With the roller inactive and the spray disabled, this drag must leave no mark.
        _stage.Host.Drag(new Vector2(270, 600), new Vector2(400, 700), 30);
        _stage.Host.RunSeconds(4f);

        Assert.Equal(painted, _stage.Paint.Pixels);
        Assert.Same(_stage.Paint, _stage.BoardMaterial.GetTexture(InkCanvas.InkTextureProperty));
    }
}
