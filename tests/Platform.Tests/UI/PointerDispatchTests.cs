/*
 * Checks which pointer events reach which elements, and in what order, as fingers land, move and
 * lift. Recorder components write each event into one list shared through the Fixture, so the
 * order across several elements can be compared as a whole. The Fixture takes canvas positions,
 * turns them into screen positions, queues one touch and steps one frame. Enter and exit follow
 * what is under the finger, while up goes to the element that got the down, wherever the finger
 * lifts.
 */
using System.Numerics;
using Platform.Core;
using Platform.Tests.Storage;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// Canvas positions. Buttons are 300 wide, so one at A covers x 150 to 450 and one at B covers
    /// 630 to 930; Empty lies below both.
    /// </summary>
    private static readonly Vector2 A = new(300, 960);
    private static readonly Vector2 B = new(780, 960);
    private static readonly Vector2 Empty = new(540, 200);

    /// <summary>Writes "name:event" for every pointer event it receives.</summary>
    private sealed class Recorder : Component,
        IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Log = [];
        /// <summary>
        /// Lets a test look at the event data, change something or throw in the middle of a down
        /// event.
        /// </summary>
        public Action<PointerEventData>? OnDown;

        public void OnPointerEnter(PointerEventData eventData) => Log.Add(Name + ":enter");

        public void OnPointerExit(PointerEventData eventData) => Log.Add(Name + ":exit");

        public void OnPointerDown(PointerEventData eventData)
        {
            Log.Add(Name + ":down");
            // Runs after the log entry, so "down" is logged even when the callback throws.
            OnDown?.Invoke(eventData);
        }

        public void OnPointerUp(PointerEventData eventData) => Log.Add(Name + ":up");

        public void OnPointerClick(PointerEventData eventData) => Log.Add(Name + ":click");
    }

    private sealed class Fixture
    {
        public readonly UiScene Ui = new();
        public readonly List<string> Log = [];

        public Recorder Button(string name, Vector2 center, Component? parent = null)
        {
            var image = Ui.AddImage(name, center, new(300, 300), parent);
            var r = image.SceneObject.AddComponent<Recorder>();
            // Replaces the recorder's own list with the fixture's, which must happen before the
            // first touch or early events would be missing.
            r.Log = Log;
            return r;
        }

        /// <summary>
        /// Steps a frame after each touch, so the dispatcher handles every change separately.
        /// </summary>
        public void Down(Vector2 canvas, int id = 0) { Ui.Host.TouchDown(UiScene.Screen(canvas), id); Ui.Host.Step(); }

        public void Move(Vector2 canvas, int id = 0) { Ui.Host.TouchMove(UiScene.Screen(canvas), id); Ui.Host.Step(); }

        public void Up(Vector2 canvas, int id = 0) { Ui.Host.TouchUp(UiScene.Screen(canvas), id); Ui.Host.Step(); }
    }

    [Fact]
    public void A_tap_sends_enter_and_down_on_landing_then_up_click_exit_on_lifting()
    {
        var f = new Fixture();
        f.Button("a", A);
        f.Down(A);
        Assert.Equal(["a:enter", "a:down"], f.Log);
        // Lifting also ends the hover, so an exit follows the click even though the finger never
        // left the button.
        f.Up(A);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click", "a:exit"], f.Log);
    }

    /// <summary>
    /// In "a b b" the up still goes to a, which got the down, and nobody is clicked. In "a empty a"
    /// the finger returns before lifting, so the click counts. In "empty a a" the press belongs to
    /// nothing, so a just gets enter and exit.
    /// </summary>
    public static TheoryData<string, string[]> Presses => new()
    {
        // path of the finger: where it lands, where it goes, where it lifts
        { "a a a", ["a:enter", "a:down", "a:up", "a:click", "a:exit"] },
        { "a b b", ["a:enter", "a:down", "a:exit", "b:enter", "a:up", "b:exit"] },
        { "a empty a", ["a:enter", "a:down", "a:exit", "a:enter", "a:up", "a:click", "a:exit"] },
        { "a a empty", ["a:enter", "a:down", "a:exit", "a:up"] },
        { "empty a a", ["a:enter", "a:exit"] },
        { "b a a", ["b:enter", "b:down", "b:exit", "a:enter", "b:up", "a:exit"] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Click_only_when_lifted_over_the_element_that_got_the_down(string path, string[] expected)
    {
        var f = new Fixture();
        f.Button("a", A);
        f.Button("b", B);
        // Any word other than "a" or "b" means the empty spot.
        var points = path.Split(' ').Select(p => p switch { "a" => A, "b" => B, _ => Empty }).ToArray();
        f.Down(points[0]);
        f.Move(points[1]);
        // Without this move a changed lifting point would be seen only at the lift, and up would
        // come before exit.
        if (points[2] != points[1]) f.Move(points[2]);
        f.Up(points[2]);
        Assert.Equal(expected, f.Log);
    }

    [Fact]
    public void A_lift_at_a_new_place_without_a_move_still_counts_where_it_lifted()
    {
        var f = new Fixture();
        f.Button("a", A);
        f.Down(A);
        // The lift itself carries the new position. No move came first, so up is sent before exit,
        // the reverse of "a a empty" above.
        f.Up(Empty);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:exit"], f.Log);
    }

    [Fact]
    public void Events_bubble_to_the_first_handler_up_the_hierarchy()
    {
        var f = new Fixture();
        var button = f.Button("button", A);
        // An icon child without handlers, covering the button's centre.
        f.Ui.AddImage("icon", new(150, 150), new(100, 100), button);
        // The icon reaches 50 from the centre and the button 150, so the offset of 120 below
        // leaves the former but not the latter.
        f.Down(A);
        f.Move(A + new Vector2(120, 0)); // off the icon, still on the button: no exit, no re-enter
        f.Up(A + new Vector2(120, 0));
        Assert.Equal(["button:enter", "button:down", "button:up", "button:click", "button:exit"], f.Log);
    }

    [Fact]
    public void Enter_and_exit_reach_every_handler_of_the_hovered_chain_but_down_only_the_nearest()
    {
        var f = new Fixture();
        var panel = f.Ui.AddImage("panel", new(540, 960), new(1000, 600));
        var panelRecorder = panel.SceneObject.AddComponent<Recorder>();
        panelRecorder.Log = f.Log;
        // A child's position counts from its parent's lower left corner. The panel's corner is at
        // (40, 660), so the button's centre is at (240, 960), where the finger lands.
        f.Button("button", new(200, 300), panel);
        f.Down(new(240, 960));
        // The panel was already entered as the button's parent, so it gets no second enter. It
        // gets no up or click either, as the button took the press.
        f.Move(new(900, 960)); // onto the bare panel
        f.Up(new(900, 960));
        Assert.Equal(
            ["button:enter", "panel:enter", "button:down", "button:exit", "button:up", "panel:exit"],
            f.Log);
    }

    [Fact]
    public void Disabled_handlers_get_nothing_and_the_event_goes_up_past_them()
    {
        var f = new Fixture();
        var panel = f.Button("panel", new(540, 960));
        var button = f.Button("button", new(150, 150), panel);
        // This disables the recorder but not the image, so the button is still hit and the event
        // passes on to its parent.
        button.Enabled = false;
        f.Down(new(540, 960));
        f.Up(new(540, 960));
        Assert.Equal(["panel:enter", "panel:down", "panel:up", "panel:click", "panel:exit"], f.Log);
    }

    [Fact]
    public void A_mouse_moving_without_a_press_hovers_nothing()
    {
        var f = new Fixture();
        f.Button("a", A);
        f.Move(A);
        f.Move(B);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Two_fingers_press_and_click_their_own_buttons()
    {
        var f = new Fixture();
        f.Button("a", A);
        f.Button("b", B);
        f.Down(A, id: 1);
        f.Down(B, id: 2);
        // Press and hover are kept per pointer id: the second finger clicks b while the first
        // still holds a.
        f.Up(B, id: 2);
        f.Up(Empty, id: 1);
        Assert.Equal(
            ["a:enter", "a:down", "b:enter", "b:down", "b:up", "b:click", "b:exit", "a:up", "a:exit"],
            f.Log);
    }

    [Fact]
    public void Event_data_tells_the_press_and_the_hit()
    {
        var f = new Fixture();
        var a = f.Button("a", A);
        PointerEventData? seen = null;
        // Keeps a reference to the event data, so the assertions after the lift see that same
        // object updated.
        a.OnDown = d => seen = d;
        f.Down(A, id: 3);
        Assert.NotNull(seen);
        Assert.Equal(3, seen!.PointerId);
        Assert.Equal(UiScene.Screen(A), seen.PressPosition);
        Assert.Same(a.SceneObject, seen.PointerCurrentRaycast.SceneObject);
        Assert.Same(a.SceneObject, seen.RawPointerPress);
        Assert.True(seen.IsPressed);
        f.Up(A, id: 3);
        Assert.False(seen.IsPressed);
        Assert.Null(seen.PointerPress);
        Assert.Empty(seen.Hovered);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_rest_of_the_event_still_runs()
    {
        var f = new Fixture();
        var a = f.Button("a", A);
        // The exception must stay inside the dispatcher: it is logged as an error, and the later
        // up, click and exit still arrive.
        a.OnDown = _ => throw new InvalidOperationException("boom");
        using var log = new LogCapture();
        f.Down(A);
        f.Up(A);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom"));
        Assert.Equal(["a:enter", "a:down", "a:up", "a:click", "a:exit"], f.Log);
    }

    [Fact]
    public void A_button_that_becomes_not_interactable_while_pressed_gets_no_click()
    {
        var f = new Fixture();
        var a = f.Button("a", A);
        f.Down(A);
        // Elements in such a group are no longer hit, so the lift finds nothing to click. The
        // pressed element still gets its up and exit.
        a.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        f.Up(A);
        Assert.Equal(["a:enter", "a:down", "a:up", "a:exit"], f.Log);
    }
}
