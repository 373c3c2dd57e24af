using System.Numerics;
using Platform.Painting;
using Platform.Rendering;

namespace Game.Tests.Painting;

/// <summary>
/// Spraying through a stencil, checked against the same spray without one: the same seed and
/// the same touches give the same droplets, so every open texel must match the unmasked run and
/// every covered texel must still hold the roller's coat.
/// </summary>
public class SprayStencilTests
{
    private readonly record struct Run(Rgba32[] Coat, Rgba32[] Sprayed);

    private static Run Spray(int mask)
    {
        using var stage = new PaintingStage(seed: 5);
        stage.StartRollerStage();
        var roller = stage.ScreenOf(stage.Rig.Roller.Roler.Position);
        stage.Host.Drag(roller, roller + new Vector2(0, 900), 60);
        stage.Host.RunFrames(30);
        var coat = (Rgba32[])stage.Paint.Pixels.Clone();

        var sheet = mask == 2 ? stage.Rig.Mask2 : stage.Rig.Mask1;
        stage.StartSprayStage(sheet);
        if (mask == 0) sheet.GetComponent<PaintMask>()!.Enabled = false;
        SweepTheSheet(stage);
        return new Run(coat, (Rgba32[])stage.Paint.Pixels.Clone());
    }

    /// <summary>Hold to spray, then sweep the can in rows across the middle of the sheet.</summary>
    private static void SweepTheSheet(PaintingStage stage)
    {
        var host = stage.Host;
        var at = new Vector2(270, 600);
        host.TouchDown(at);
        host.RunSeconds(0.5f);
        // 100 px of drag moves the can one unit on this screen.
        Vector2[] legs = [new(-900, 0), new(0, 300), new(900, 0), new(0, 300), new(-900, 0)];
        foreach (var leg in legs)
        {
            int steps = (int)(leg.Length() / 12f);
            for (int i = 0; i < steps; i++)
            {
                at += leg / steps;
                host.TouchMove(at);
                host.Step();
            }
        }
        host.RunSeconds(0.5f);
        host.TouchUp(at);
        host.RunSeconds(1f);
    }

    [Theory]
    [InlineData(1, 0)] // the first stencil reads red
    [InlineData(2, 2)] // the second stencil of a two-stencil level reads blue
    public void Spray_paint_lands_on_exactly_the_texels_the_stencil_channel_leaves_open(int mask, int channel)
    {
        var free = Spray(0);
        var masked = Spray(mask);
        Assert.Equal(free.Coat, masked.Coat);

        var cell = PaintingStage.StencilCell();
        int open = 0, covered = 0;
        for (int py = 0; py < PaintingStage.TextureSize; py++)
            for (int px = 0; px < PaintingStage.TextureSize; px++)
            {
                int i = py * PaintingStage.TextureSize + px;
                if (free.Sprayed[i] == free.Coat[i]) continue; // the spray did not reach this texel
                // 8 texels a unit on both: the 32-unit sheet's 256 texels start 32 texels in.
                int mx = px - 32, my = py - 32;
                bool inSheet = mx >= 0 && my >= 0 && mx < 256 && my < 256;
                var s = inSheet ? cell.GetPixel(mx, my) : new Rgba32(255, 255, 255, 255);
                byte value = channel == 0 ? s.R : s.B;
                if (value == 255)
                {
                    open++;
                    AssertClose(free.Sprayed[i], masked.Sprayed[i], px, py);
                }
                else
                {
                    covered++;
                    Assert.True(masked.Sprayed[i] == masked.Coat[i], $"covered texel {px},{py} took paint");
                }
            }
        Assert.True(open > 2000, $"only {open} open texels were sprayed");
        Assert.True(covered > 2000, $"only {covered} covered texels were sprayed at");
    }

    private static void AssertClose(Rgba32 expected, Rgba32 actual, int x, int y)
    {
        // Open texels see the mask's openness as 1 to within float rounding: one step at most.
        bool close = Math.Abs(expected.R - actual.R) <= 1 && Math.Abs(expected.G - actual.G) <= 1
            && Math.Abs(expected.B - actual.B) <= 1 && Math.Abs(expected.A - actual.A) <= 1;
        Assert.True(close, $"open texel {x},{y}: {actual} instead of {expected}");
    }
}
