/*
 * Checks how queued touches become finger events as the headless host steps its frames. The
 * constructor subscribes a recorder that turns each event into a line of text, so a test queues
 * touches, steps the host and compares the whole list, order included. Frames last 0.1 seconds,
 * which makes the held and still times exact multiples of that.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosting;
using Platform.Input;

namespace Platform.Tests.Input;

public class GestureTests
{
    private readonly HeadlessHost host = new(frameTime: 0.1f);
    private readonly List<string> events = [];

    /// <summary>
    /// Runs after the field initialisers, so the host already exists when the handlers are
    /// attached. xUnit builds a new instance per test, which gives each one its own host and list.
    /// </summary>
    public GestureTests()
    {
        var g = Gestures.Events;
        g.OnFingerDown += (i, p) => events.Add($"down {i} {p}");
        g.OnFingerDragMove += (i, p, d) => events.Add($"drag {i} {p} {d}");
        g.OnFingerUp += (i, p, held) => events.Add($"up {i} {p} {held:0.00}");
        g.OnFingerStationary += (i, _, still) => events.Add($"still {i} {still:0.00}");
    }

    private static Vector2 P(float x, float y) => new(x, y);

    [Fact]
    public void Drag_reports_down_deltas_and_held_time()
    {
        host.TouchDown(P(10, 10));
        host.Step();
        events.Clear(); // the down frame is covered elsewhere
        host.TouchMove(P(20, 10));
        host.Step();
        // Two moves queued in one frame are reported as two drags, each with its delta from the
        // previous position, and are not merged. The finger goes down in the first frame and up in
        // the fourth, hence 0.30 held.
        host.TouchMove(P(30, 15));
        host.TouchMove(P(30, 25));
        host.Step();
        host.TouchUp(P(30, 25));
        host.Step();

        Assert.Equal(["drag 0 <20, 10> <10, 0>", "drag 0 <30, 15> <10, 5>", "drag 0 <30, 25> <0, 10>", "up 0 <30, 25> 0.30"], events);
    }

    /// <summary>
    /// Lifting at a new position first reports a drag to that place, so the movement is not lost.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { "down 0 <0, 0>", "up 0 <0, 0> 0.00" })]
    [InlineData(5f, new[] { "down 0 <0, 0>", "drag 0 <5, 0> <5, 0>", "up 0 <5, 0> 0.00" })]
    public void Press_and_release_inside_one_frame_give_down_and_up(float liftX, string[] expected)
    {
        host.TouchDown(P(0, 0));
        host.TouchUp(P(liftX, 0));
        host.Step();

        Assert.Equal(expected, events);
        Assert.Equal(0, Gestures.TouchCount);
    }

    [Fact]
    public void A_finger_held_still_reports_stationary_each_frame_with_its_still_time()
    {
        host.TouchDown(P(1, 1));
        host.Step();
        host.Step();
        host.TouchMove(P(2, 2));
        host.Step();
        host.RunFrames(2);

        var still = events.Where(e => e.StartsWith("still", StringComparison.Ordinal)).ToList();
        // The down frame counts as still with time 0.00. The move in the third frame reports no
        // still event and restarts the time, so the next two frames give 0.10 and 0.20.
        Assert.Equal(["still 0 0.00", "still 0 0.10", "still 0 0.10", "still 0 0.20"], still);
        Assert.Equal(1, Gestures.TouchCount);
    }

    [Fact]
    public void Two_touches_get_indexes_0_and_1_and_a_lifted_index_is_reused()
    {
        host.TouchDown(P(1, 1), pointerId: 5);
        host.TouchDown(P(2, 2), pointerId: 9);
        host.Step();
        Assert.Equal(2, Gestures.TouchCount);
        host.TouchUp(P(1, 1), pointerId: 5);
        host.Step();
        Assert.Equal(1, Gestures.TouchCount);
        // Pointer 11 takes index 0, freed by pointer 5, while pointer 9 keeps index 1.
        host.TouchDown(P(3, 3), pointerId: 11);
        host.TouchMove(P(4, 4), pointerId: 9);
        host.Step();

        var notStill = events.Where(e => !e.StartsWith("still", StringComparison.Ordinal));
        Assert.Equal(["down 0 <1, 1>", "down 1 <2, 2>", "up 0 <1, 1> 0.10", "down 0 <3, 3>", "drag 1 <4, 4> <2, 2>"], notStill);
        Assert.Equal(2, Gestures.TouchCount);
        Assert.Equal(11, host.Engine.Input.Fingers.Single(f => f.Index == 0).PointerId);
    }

    [Fact]
    public void Stray_events_for_fingers_that_are_not_down_raise_nothing_but_move_the_pointer()
    {
        host.TouchMove(P(7, 8));
        host.TouchUp(P(9, 9), pointerId: 3);
        host.TouchDown(P(1, 1));
        host.TouchDown(P(2, 2)); // already down
        host.Step();

        Assert.Equal(["down 0 <1, 1>", "still 0 0.00"], events);
        Assert.Equal(P(2, 2), Pointer.Position);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_later_ones_still_run()
    {
        // The error count may already hold earlier errors, so the test compares the difference.
        int errors = Debug.ErrorCount;
        Gestures.Events.OnFingerDown += (_, _) => throw new InvalidOperationException("handler failure");
        int calls = 0;
        // Subscribed after the throwing handler, so a count of 1 proves that the failure did not
        // cut the chain.
        Gestures.Events.OnFingerDown += (_, _) => calls++;

        host.TouchDown(P(1, 1));
        host.Step();

        Assert.Equal(1, calls);
        Assert.Equal(1, Debug.ErrorCount - errors);
        Assert.Equal(["down 0 <1, 1>", "still 0 0.00"], events);
    }
}
