/*
 * Checks mouse buttons, scrolling and the keyboard axes by queueing raw input on a headless host
 * and stepping frames. Button state is read by a probe component during the update, because a
 * press lasts for one frame; scroll and axes are read from the input object after the step.
 */
using System.Numerics;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Input;

/// <summary>Mouse buttons, the two-axis scroll and the keyboard axes.</summary>
public class MouseAndAxesTests
{
    /// <summary>Reads the buttons during the frame, as a component does.</summary>
    private sealed class ButtonProbe : Platform.Core.Component
    {
        public MouseButton Button;
        public bool Held, Pressed;

        protected override void OnUpdate()
        {
            Held = SceneObject.Engine.Input.GetMouseButton(Button);
            Pressed = SceneObject.Engine.Input.GetMouseButtonDown(Button);
        }
    }

    /// <summary>
    /// Creates the object on the engine of the given host, so the probe reads the same input object
    /// that the test feeds.
    /// </summary>
    private static ButtonProbe Probe(HeadlessHost host, MouseButton button) =>
        (ButtonProbe)new Platform.Core.SceneObject(host.Engine, "Probe").AddComponent(new ButtonProbe { Button = button });

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void A_button_is_pressed_in_its_first_frame_only_and_held_until_released(MouseButton button)
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        var probe = Probe(host, button);

        input.EnqueueMouseButton(button, true);
        host.Step();
        Assert.True(probe.Held && probe.Pressed);
        host.Step();
        Assert.True(probe.Held);
        Assert.False(probe.Pressed);
        input.EnqueueMouseButton(button, false);
        host.Step();
        Assert.False(probe.Held);
    }

    [Fact]
    public void A_click_inside_one_frame_still_counts_as_pressed()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        var right = Probe(host, MouseButton.Right);
        var left = Probe(host, MouseButton.Left);

        input.EnqueueMouseButton(MouseButton.Right, true);
        input.EnqueueMouseButton(MouseButton.Right, false);
        host.TouchDown(new Vector2(5, 5));
        host.TouchUp(new Vector2(5, 5));
        host.Step();

        // The release in the same frame must not swallow the press: Pressed is true while Held is
        // already false.
        Assert.True(right.Pressed);
        Assert.False(right.Held);
        Assert.True(left.Pressed, "the left button follows pointer 0");
        Assert.False(left.Held);
    }

    [Fact]
    public void Scroll_arrives_on_two_axes_for_one_frame()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;

        input.EnqueueScroll(new Vector2(1, 0));
        // The single-number form scrolls vertically and adds to what was queued before: (1, 0) and
        // 2 give (1, 2). ScrollDelta then gives just the vertical part.
        input.EnqueueScroll(2f);
        host.Step();
        Assert.Equal(new Vector2(1, 2), input.ScrollDelta2D);
        Assert.Equal(2f, input.ScrollDelta);
        // A frame without new scroll events brings the value back to zero, so one turn of the
        // wheel is not counted twice.
        host.Step();
        Assert.Equal(Vector2.Zero, input.ScrollDelta2D);
    }

    /// <summary>
    /// Opposite keys cancel, as Left and D give 0, while two keys for the same direction do not add
    /// up: Up and W together still give 1.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], 0f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.Up, Key.W, Key.D }, 1f, 1f)]
    public void The_axes_come_from_arrows_and_wasd(Key[] held, float horizontal, float vertical)
    {
        var host = new HeadlessHost();
        foreach (var k in held) host.Engine.Input.EnqueueKey(k, true);
        host.Step();

        Assert.Equal(horizontal, host.Engine.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, host.Engine.Input.GetAxisRaw("Vertical"));
        // An unknown axis name raises an error and does not read as 0, so a misspelt name shows at
        // once.
        Assert.Throws<ArgumentException>(() => host.Engine.Input.GetAxisRaw("Jump"));
    }
}
