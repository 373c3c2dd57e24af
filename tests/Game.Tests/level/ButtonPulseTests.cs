/*
 * Checks the looping pulse that draws attention to a button: its size, its delay, and how it is
 * stopped. The tests start it with StartPulse or the isPulse flag, then sample the scale frame by
 * frame on ButtonScene's manual clock. Stopping is proved by a scale that stays at exactly 1 over
 * a window in which a live pulse would have shown.
 */
using System.Numerics;

namespace Game.Tests.Level;

public class ButtonPulseTests
{
    private static (float min, float max) ScaleRange(ButtonScene s, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        // Rounded rather than cut, so that 0.9 s gives 18 frames even if the float division lands
        // just below 18.
        int frames = (int)MathF.Round(seconds / ButtonScene.Frame);
        for (int i = 0; i < frames; i++)
        {
            // Steps before reading, so the scale from before the call is not part of the range.
            s.Host.Step();
            float x = s.Button.Transform.LocalScale.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        return (min, max);
    }

    [Fact]
    public void A_pulse_punches_the_scale_by_a_tenth_and_keeps_looping()
    {
        using var s = new ButtonScene();
        s.Button.StartPulse(0f, 10);
        var (min, max) = ScaleRange(s, 6f);
        Assert.InRange(max, 1.05f, 1.1001f);
        Assert.True(min >= 0.9999f, $"min {min}"); // elasticity 0: the punch never goes below the rest scale
        var (_, laterMax) = ScaleRange(s, 2f);
        Assert.True(laterMax > 1.05f, "still pulsing after three loops");
    }

    [Fact]
    public void The_pulse_waits_its_delay()
    {
        using var s = new ButtonScene();
        s.Button.StartPulse(1f, 10);
        // These 18 frames end at 0.9 s, inside the 1 s delay; the next 20 run to 1.9 s and must
        // catch the punch.
        Assert.Equal((1f, 1f), ScaleRange(s, 0.9f));
        Assert.True(ScaleRange(s, 1f).max > 1.01f);
    }

    [Fact]
    public void KillPulse_with_reset_puts_the_scale_back_to_one_for_good()
    {
        using var s = new ButtonScene();
        s.Button.StartPulse(0f, 10);
        s.Button.StartPulse(0f, 10); // the second start replaces the first
        s.Host.RunSeconds(0.4f);
        Assert.NotEqual(1f, s.Button.Transform.LocalScale.X);
        s.Button.KillPulse(true);
        Assert.Equal(Vector3.One, s.Button.Transform.LocalScale);
        // Had the first of the two starts survived the kill, it would move the scale again within
        // these 3 s.
        Assert.Equal((1f, 1f), ScaleRange(s, 3f));
    }

    [Fact]
    public void KillPulse_during_the_delay_stops_the_pulse_before_it_starts()
    {
        using var s = new ButtonScene();
        s.Button.StartPulse(0.5f, 10);
        // Only 0.2 s of the 0.5 s delay has passed at the kill, and the 3 s watched afterwards run
        // well beyond its end.
        s.Host.RunSeconds(0.2f);
        s.Button.KillPulse(false);
        Assert.Equal((1f, 1f), ScaleRange(s, 3f));
    }

    [Fact]
    public void isPulse_starts_pulsing_on_the_first_frame()
    {
        using var s = new ButtonScene();
        var obj = new Platform.Core.SceneObject(s.Host.Engine, "Pulsing");
        // The flag is set before the button joins its object, so it is in place when the component
        // starts. The scene lends only its engine and clock.
        var button = new ButtonBase { isPulse = true };
        obj.AddComponent(button);
        float max = 0f;
        for (int i = 0; i < 20; i++)
        {
            s.Host.Step();
            max = MathF.Max(max, obj.Transform.LocalScale.X);
        }
        Assert.True(max > 1.05f);
    }

    [Fact]
    public void A_zero_ratio_is_refused()
    {
        using var s = new ButtonScene();
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Button.StartPulse(0f, 0));
    }
}
