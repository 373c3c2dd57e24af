/*
 * Pins down when a button animates and when it gives its feedback, using the shared log of a
 * ButtonScene. Down, Move and Up each run one 0.05 s frame themselves, so the times in these tests
 * are those frames plus the ones run explicitly. The order of log entries matters, as the lists
 * are compared item by item.
 */
using System.Numerics;
using Platform.Haptics;

namespace Game.Tests.Level;

public class ButtonBaseTests
{
    /// <summary>
    /// What one full click logs, in this order. The sound entry holds type, loop, fade and pitch as
    /// ButtonScene formats them.
    /// </summary>
    private static readonly string[] Feedback = ["sound:3:False:0:1", "haptic:SoftImpact", "click"];

    [Fact]
    public void A_press_shrinks_the_node_to_nine_tenths_in_a_fifth_of_a_second()
    {
        using var s = new ButtonScene();
        s.Down();
        Assert.InRange(s.NodeScale, 0.9f, 0.999f); // one frame into the shrink
        s.Host.RunFrames(2);                        // 0.15 s
        Assert.True(s.NodeScale > 0.9f);
        s.Host.RunFrames(2);                        // 0.25 s
        Assert.Equal(0.9f, s.NodeScale, 5);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_release_springs_the_node_back_and_only_then_sounds_vibrates_and_fires()
    {
        using var s = new ButtonScene();
        s.Down();
        s.Host.RunSeconds(0.3f);
        s.Up();
        s.Host.RunFrames(2); // 0.15 s into the spring-back
        Assert.Empty(s.Log);
        Assert.InRange(s.NodeScale, 0.9f, 0.9999f);
        s.Host.RunFrames(2); // 0.25 s
        Assert.Equal(Feedback, s.Log);
        Assert.Equal(1f, s.NodeScale, 5);
        // Another second of frames shows that the click fires once and is not repeated after the
        // spring-back.
        s.Host.RunSeconds(1f);
        Assert.Equal(Feedback, s.Log);
    }

    [Fact]
    public void Lifting_outside_springs_back_and_fires_nothing()
    {
        using var s = new ButtonScene();
        s.Down();
        s.Host.RunSeconds(0.3f);
        s.Move(ButtonScene.OffButton);
        s.Up(ButtonScene.OffButton);
        s.Host.RunSeconds(0.5f);
        Assert.Equal(1f, s.NodeScale, 5);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void Sliding_off_and_back_on_before_lifting_still_clicks()
    {
        // The three frames before the lift add up to 0.15 s, so the finger leaves before the 0.2 s
        // shrink has ended, and the click must still come.
        using var s = new ButtonScene();
        s.Down();
        s.Move(ButtonScene.OffButton);
        s.Move(ButtonScene.OnButton);
        s.Up();
        s.Host.RunSeconds(0.3f);
        Assert.Equal(Feedback, s.Log);
    }

    [Fact]
    public void Without_an_animation_node_the_click_feedback_comes_in_the_frame_of_the_release()
    {
        // With no node there is no spring-back to wait for, so the single frame run by Up is
        // enough for the whole feedback.
        using var s = new ButtonScene(withAnimationNode: false);
        s.Down();
        Assert.Empty(s.Log);
        s.Up();
        Assert.Equal(Feedback, s.Log);
    }

    [Fact]
    public void A_button_with_Enable_false_neither_shrinks_nor_fires()
    {
        using var s = new ButtonScene();
        // Enable is the button's own switch, whereas the next test turns off the component through
        // Enabled; both must leave the scale at exactly 1.
        s.Button.Enable = false;
        s.Down();
        s.Host.RunSeconds(0.3f);
        Assert.Equal(1f, s.NodeScale);
        s.Up();
        s.Host.RunSeconds(0.5f);
        Assert.Empty(s.Log);
    }

    [Fact]
    public void A_disabled_button_component_receives_nothing()
    {
        using var s = new ButtonScene();
        s.Button.Enabled = false;
        s.Down();
        s.Host.RunSeconds(0.3f);
        s.Up();
        s.Host.RunSeconds(0.5f);
        Assert.Equal(1f, s.NodeScale);
        Assert.Empty(s.Log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // Enable is not consulted on touch-down
    public void A_PlayOnEnter_button_fires_at_once_on_touch_down_with_haptics_and_no_sound(bool enable)
    {
        using var s = new ButtonScene();
        s.Button.EventHandleType = ButtonBase.Type.PlayOnEnter;
        s.Button.Enable = enable;
        s.Down();
        // Here the click comes before the haptic, the reverse of a normal click. The same list
        // after the release shows that lifting adds nothing.
        Assert.Equal(["click", "haptic:SoftImpact"], s.Log);
        s.Up();
        s.Host.RunSeconds(0.5f);
        Assert.Equal(["click", "haptic:SoftImpact"], s.Log);
    }

    [Fact]
    public void With_haptics_switched_off_a_click_still_sounds_and_fires()
    {
        using var s = new ButtonScene(withAnimationNode: false);
        // Set after the scene is built, because the ButtonScene constructor resets the haptics.
        Haptics.HapticsEnabled = false;
        s.Down();
        s.Up();
        Assert.Equal(["sound:3:False:0:1", "click"], s.Log);
    }
}
