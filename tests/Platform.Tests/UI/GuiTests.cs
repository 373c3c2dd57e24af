/*
 * Checks the immediate-mode GUI: buttons exist only while a drawer calls Gui.Button during a pass,
 * and that call returns true when the button is clicked. Start builds a headless host with a
 * Probe, which draws its buttons in each pass and logs the clicks. Tests queue touches on the host
 * and then step it, because a touch is only seen by the pass of a following frame. Gui is static,
 * so the frame's elements are read from it and not from the host.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class GuiTests
{
    /// <summary>
    /// Screen pixels with y growing upwards. The rectangle covers x 10 to 110 and y 900 to 940, so
    /// Inside falls in it and Outside does not.
    /// </summary>
    private static readonly RectF ResetRect = new(10, 900, 100, 40);
    private static readonly Vector2 Inside = new(50, 920);
    private static readonly Vector2 Outside = new(300, 500);

    /// <summary>Draws given buttons every pass and keeps the frames in which each was clicked.</summary>
    private sealed class Probe : Component, IGuiDrawer
    {
        public readonly List<(string Label, int Frame)> Clicks = [];
        public int Passes;
        /// <summary>
        /// A null rectangle makes OnGui use the layout overload, which places the button itself.
        /// Tests replace the whole array to change what is drawn.
        /// </summary>
        public (RectF? Rect, string Label)[] Buttons = [(ResetRect, "Reset")];

        protected override void OnCreate() => Gui.Register(this);

        public void OnGui()
        {
            Passes++;
            foreach (var (rect, label) in Buttons)
            {
                bool clicked = rect is { } r ? Gui.Button(r, label) : Gui.Button(label);
                // Gui.Button returns true just for the pass of the click, so the frame has to be
                // noted here to be checked later.
                if (clicked) Clicks.Add((label, Time.FrameCount));
            }
        }
    }

    private static (HeadlessHost host, Probe probe) Start()
    {
        // The height of 960 matters to the layout test, which measures down from the top edge.
        var host = new HeadlessHost(540, 960);
        var probe = new SceneObject(host.Engine, "probe").AddComponent<Probe>();
        return (host, probe);
    }

    [Fact]
    public void A_tap_inside_clicks_once_in_the_frame_the_finger_lifts()
    {
        var (host, probe) = Start();
        host.TouchDown(Inside);
        host.Step();
        Assert.Empty(probe.Clicks);
        host.TouchUp(Inside);
        host.Step();
        // Read before the extra frames run, as they advance the counter. Those frames would also
        // show a click that repeats.
        int upFrame = host.Engine.Clock.FrameCount;
        host.RunFrames(3);
        Assert.Equal([("Reset", upFrame)], probe.Clicks);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_press_and_lift_both_inside_click(bool downInside, bool upInside, bool clicked)
    {
        var (host, probe) = Start();
        host.Drag(downInside ? Inside : Outside, upInside ? Inside : Outside, frames: 3);
        Assert.Equal(clicked, probe.Clicks.Count == 1);
        Assert.True(probe.Clicks.Count <= 1);
    }

    [Fact]
    public void A_press_and_lift_inside_one_frame_still_clicks()
    {
        var (host, probe) = Start();
        // Both touches are queued before the step, so a single pass has to handle the press and
        // the lift.
        host.TouchDown(Inside);
        host.TouchUp(Inside);
        host.Step();
        Assert.Single(probe.Clicks);
    }

    [Fact]
    public void The_frame_elements_show_the_rectangle_label_and_pressed_state()
    {
        var (host, _) = Start();
        host.Step();
        Assert.Equal([new GuiElement(ResetRect, "Reset", false)], Gui.CurrentFrameElements);

        host.TouchDown(Inside);
        host.Step();
        Assert.True(Gui.CurrentFrameElements[0].Pressed);

        host.TouchMove(Outside); // held, but not over it
        host.Step();
        Assert.False(Gui.CurrentFrameElements[0].Pressed);

        // The press still belongs to the button after the finger slid off, so coming back shows it
        // pressed again.
        host.TouchMove(Inside);
        host.Step();
        Assert.True(Gui.CurrentFrameElements[0].Pressed);

        host.TouchUp(Inside);
        host.Step();
        Assert.False(Gui.CurrentFrameElements[0].Pressed);
    }

    [Fact]
    public void Overlapping_buttons_give_the_press_to_the_first_drawn()
    {
        var (host, probe) = Start();
        // Both buttons share one rectangle, so the draw order alone decides which one gets the
        // press.
        probe.Buttons = [(ResetRect, "first"), (ResetRect, "second")];
        host.Tap(Inside);
        Assert.Equal(["first"], probe.Clicks.Select(c => c.Label));
    }

    [Fact]
    public void Layout_buttons_stack_down_from_the_top_left_corner()
    {
        var (host, probe) = Start();
        probe.Buttons = [(null, "Reset"), (null, "Clear all")];
        host.Step();
        var e = Gui.CurrentFrameElements;
        float m = GuiSystem.LayoutMargin, h = GuiSystem.LayoutButtonHeight;
        // The label has 5 characters, and the width adds padding on both sides. The rectangle's Y
        // is its lower edge, hence one margin and one button height below 960.
        Assert.Equal(new RectF(m, 960 - m - h, 5 * GuiSystem.LayoutCharWidth + 2 * GuiSystem.LayoutPadding, h), e[0].ScreenRect);
        Assert.Equal(e[0].ScreenRect.Y - m - h, e[1].ScreenRect.Y);
        Assert.True(e[1].ScreenRect.Width > e[0].ScreenRect.Width);

        host.Tap(e[1].ScreenRect.Center);
        Assert.Equal(["Clear all"], probe.Clicks.Select(c => c.Label));
    }

    [Fact]
    public void Drawers_run_only_while_enabled_and_active_and_leave_when_destroyed()
    {
        var (host, probe) = Start();
        host.Step();
        // The step still runs, but the disabled drawer is skipped: the pass count stays at 1 and
        // the element list is emptied.
        probe.Enabled = false;
        host.Step();
        Assert.Equal(1, probe.Passes);
        Assert.Empty(Gui.CurrentFrameElements);

        probe.Enabled = true;
        host.Step();
        Assert.Equal(2, probe.Passes);

        SceneObject.Destroy(probe.SceneObject);
        host.RunFrames(2);
        Assert.Equal(2, probe.Passes);
    }

    [Fact]
    public void Controls_outside_a_pass_are_refused()
    {
        // No frame is stepped, so no pass is open when the button is requested.
        Start();
        Assert.Throws<InvalidOperationException>(() => Gui.Button(ResetRect, "Reset"));
        Assert.False(Gui.InPass);
    }
}
