/*
 * Cuts once around a circle on a stage with a live view and watches the camera after each frame.
 * The handler splits the movement into the time before and after the first thrown waste part
 * appears. When all has settled, the view must be back at its rest values and no shaker may be
 * left.
 */
using System.Numerics;
using TestSupport;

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
        var restOnScreen = camera.WorldToScreenPoint(Vector3.Zero);
        float beforeBreak = 0f, farthest = 0f, farthestPixels = 0f;
        bool broken = false;
        stage.Host.AfterFrame += () =>
        {
            // Latches to true, because thrown parts are destroyed later and the count falls back
            // to zero. It is updated before the distances are sorted, so the frame of the break
            // counts as broken.
            broken |= stage.Host.Engine.FindObjectsOfType<ThrowSlicedPart>().Count > 0;
            float off = Vector3.Distance(rest, camera.Transform.Position);
            var onScreen = camera.WorldToScreenPoint(Vector3.Zero);
            float pixels = Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), new Vector2(restOnScreen.X, restOnScreen.Y));
            if (broken) (farthest, farthestPixels) = (MathF.Max(farthest, off), MathF.Max(farthestPixels, pixels));
            else beforeBreak = MathF.Max(beforeBreak, off);
        };

        Assert.True(new CutAutopilot(stage.Host, stage.Slicer).CutAround(), "went once around");
        stage.Settle();

        Assert.True(broken, "no waste broke off");
        // Exactly zero: cutting alone must not move the view.
        Assert.Equal(0f, beforeBreak);
        Assert.True(farthest > 0.02f, $"the view hardly moved ({farthest})");
        // The board's centre moves a few pixels of the 540 × 960 screen at most.
        Assert.InRange(farthestPixels, 1f, 6f);
        Assert.Equal(rest, camera.Transform.Position);
        Assert.Equal(restFov, camera.FieldOfView);
        Assert.Empty(stage.Host.Engine.FindObjectsOfType<CameraShaker>());
    }
}
