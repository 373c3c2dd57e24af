/*
 * Cuts once around a circle on autopilot and measures, after each frame, how far the camera is
 * from its resting place, with separate maxima for before and after the first piece breaks off.
 */
using System.Numerics;
using Game.Dev;

namespace Game.Tests.Cutting;

/// <summary>The small camera tap when waste breaks off the board, seen in the view the brain places.</summary>
public class BreakShakeTests
{
    [Fact]
    public void A_break_taps_the_live_view_a_little_and_the_view_returns_exactly()
    {
        var stage = new CuttingStage(Silhouettes.Circle(), liveView: true);
        var camera = Platform.Rendering.Camera.Main!;
        var rest = camera.Transform.Position;
        float restFov = camera.FieldOfView;
        float beforeBreak = 0f, farthest = 0f;
        bool broken = false;
        stage.Host.AfterFrame += () =>
        {
            // Stays true once set, so later frames count as after the break even when the thrown
            // part is gone.
            broken |= stage.Host.Engine.FindObjectsOfType<ThrowSlicedPart>().Any();
            float off = Vector3.Distance(rest, camera.Transform.Position);
            if (broken) farthest = MathF.Max(farthest, off);
            else beforeBreak = MathF.Max(beforeBreak, off);
        };

        Assert.True(new CutAutopilot(stage.Host, stage.Slicer).CutAround(), "went once around");
        // Lets the shake run out, as the checks below compare position and field of view without
        // tolerance.
        stage.Settle();

        Assert.True(broken, "no waste broke off");
        Assert.Equal(0f, beforeBreak);
        Assert.InRange(farthest, 0.02f, 0.3f);
        Assert.Equal(rest, camera.Transform.Position);
        Assert.Equal(restFov, camera.FieldOfView);
        Assert.Empty(stage.Host.Engine.FindObjectsOfType<CameraShaker>());
    }
}
