/*
 * Checks which elements a raycast returns for a point, and in what order, front to back. The tests
 * build a small scene with UiScene, place elements in canvas units and mostly compare the names
 * returned by HitNames. Several elements usually share the centre point, so the result depends on
 * drawing order, filters or transforms and not on position.
 */
using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Platform.Tests.UI;

public class RaycastTests
{
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void Canvases_with_higher_sort_order_come_first_and_equal_orders_reverse_creation()
    {
        var ui = new UiScene();
        var top = ui.AddCanvas("Top", 5);
        var late = ui.AddCanvas("Late", 0); // same order as the first canvas, created after it
        var under = ui.AddCanvas("Under", -1);
        ui.AddImage("under", Center, new(100, 100), under);
        ui.AddImage("top", Center, new(100, 100), top);
        // Given no canvas, the image goes on the scene's first one, whose order of 0 equals that
        // of "Late".
        ui.AddImage("first", Center, new(100, 100));
        ui.AddImage("late", Center, new(100, 100), late);

        Assert.Equal(["top", "late", "first", "under"], ui.HitNames(Center));

        // The next raycast must use the new order, so "top" drops from first to last.
        top.SortOrder = -5;
        Assert.Equal(["late", "first", "under", "top"], ui.HitNames(Center));
    }

    [Fact]
    public void Later_siblings_and_deeper_children_come_before_their_parents()
    {
        var ui = new UiScene();
        var parent = ui.AddImage("parent", Center, new(400, 400));
        // A child's position counts from its parent's lower left corner: (200, 200) is the middle
        // of the 400×400 parent, and (100, 100) the middle of this child. All of them therefore
        // cover Center.
        var child = ui.AddImage("child", new(200, 200), new(200, 200), parent);
        ui.AddImage("grandchild", new(100, 100), new(100, 100), child);
        var sibling = ui.AddImage("sibling", Center, new(50, 50));

        Assert.Equal(["sibling", "grandchild", "child", "parent"], ui.HitNames(Center));

        sibling.Transform.SetSiblingIndex(0); // now drawn first, under the parent
        Assert.Equal(["grandchild", "child", "parent", "sibling"], ui.HitNames(Center));
    }

    /// <summary>
    /// Each name selects a case in the test's switch. A name without a case, such as "nothing",
    /// leaves the scene unchanged, so both places must spell it alike.
    /// </summary>
    public static TheoryData<string, string[]> Filters => new()
    {
        { "nothing", ["button", "panel"] },
        { "button inactive", ["panel"] },
        { "panel inactive", [] },
        { "button not a raycast target", ["panel"] },
        { "button image disabled", ["panel"] },
        { "panel group not interactable", [] },
        { "button group not interactable", ["panel"] },
        { "disabled group not interactable", ["button", "panel"] },
        { "canvas disabled", [] },
        { "text label on top", ["button", "panel"] },
        { "raycast text label on top", ["label", "button", "panel"] },
    };

    /// <summary>
    /// A blocking group takes out its own object and everything below it: on the panel it removes
    /// both elements, on the button just that one. A disabled group blocks nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Filters))]
    public void Only_live_targets_outside_blocking_groups_are_hit(string change, string[] expected)
    {
        var ui = new UiScene();
        var panel = ui.AddImage("panel", Center, new(400, 400));
        var button = ui.AddImage("button", new(200, 200), new(200, 200), panel);
        switch (change)
        {
            case "button inactive": button.SceneObject.SetActive(false); break;
            case "panel inactive": panel.SceneObject.SetActive(false); break;
            case "button not a raycast target": button.RaycastTarget = false; break;
            case "button image disabled": button.Enabled = false; break;
            case "panel group not interactable": panel.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button group not interactable": button.SceneObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "disabled group not interactable":
                var g = panel.SceneObject.AddComponent<CanvasGroup>();
                g.Interactable = false;
                g.Enabled = false;
                break;
            case "canvas disabled": ui.Canvas.Enabled = false; break;
            case "text label on top": AddLabel(button, raycast: false); break;
            case "raycast text label on top": AddLabel(button, raycast: true); break;
        }
        Assert.Equal(expected, ui.HitNames(Center));
    }

    private static void AddLabel(Image button, bool raycast)
    {
        var obj = new SceneObject(button.SceneObject.Engine, "label", button.Transform);
        // Stretched over the whole button, so the label always lies under the tested point.
        obj.AddComponent<UIRect>().Stretch();
        var text = obj.AddComponent<Text>();
        text.Value = "Go";
        // Set only when asked for, so the other case also checks that a text is no raycast target
        // by default.
        if (raycast) text.RaycastTarget = true;
    }

    /// <summary>
    /// The point is judged in the bar's own turned and scaled frame, where its half size is 100×20.
    /// At 45 degrees, (50, 50) lies about 70.7 along the bar and hits, while (70, 0) lies about
    /// 49.5 along and 49.5 across and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 80f, 0f, true)]    // a 200×40 bar along x
    [InlineData(0f, 1f, 0f, 40f, false)]
    [InlineData(90f, 1f, 80f, 0f, false)]  // turned upright
    [InlineData(90f, 1f, 0f, 80f, true)]
    [InlineData(45f, 1f, 50f, 50f, true)]
    [InlineData(45f, 1f, 70f, 0f, false)]
    [InlineData(0f, 2f, 180f, 30f, true)]   // twice the size: 400×80
    [InlineData(0f, 2f, 210f, 0f, false)]
    [InlineData(0f, 0.5f, 60f, 0f, false)]  // half: 100×20
    [InlineData(0f, 0.5f, 45f, 8f, true)]
    public void Rotation_and_scale_of_the_element_shape_what_is_hit(float angle, float scale, float dx, float dy, bool hit)
    {
        var ui = new UiScene();
        var bar = ui.AddImage("bar", Center, new(200, 40));
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        bar.Transform.LocalScale = new Vector3(scale, scale, 1);
        Assert.Equal(hit, ui.HitNames(Center + new Vector2(dx, dy)).Contains("bar"));
    }

    [Fact]
    public void A_scaled_and_turned_parent_carries_its_children_along()
    {
        var ui = new UiScene();
        var parent = ui.AddImage("parent", Center, new(400, 400));
        // Takes the parent out of the results, so an empty list means that the child was missed.
        parent.RaycastTarget = false;
        // The child sits in the parent's right half, well away from the pivot.
        ui.AddImage("child", new(350, 200), new(60, 60), parent);
        // The child's centre is at 350 of 400, which is 150 to the right of the parent's middle.
        Assert.Equal(["child"], ui.HitNames(Center + new Vector2(150, 0)));

        // A positive angle turns counterclockwise, taking the child from (150, 0) to (0, 150)
        // around the pivot.
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90); // right half turns to the top
        Assert.Empty(ui.HitNames(Center + new Vector2(150, 0)));
        Assert.Equal(["child"], ui.HitNames(Center + new Vector2(0, 150)));

        parent.Transform.LocalEulerAngles = Vector3.Zero;
        // Half scale brings the child's centre to 75 and its half width to 15, so the old point at
        // 150 now misses.
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Empty(ui.HitNames(Center + new Vector2(150, 0)));
        Assert.Equal(["child"], ui.HitNames(Center + new Vector2(75, 0)));
    }

    [Fact]
    public void Results_carry_their_element_canvas_and_order()
    {
        var ui = new UiScene();
        var overlay = ui.AddCanvas("Overlay", 3);
        var panel = ui.AddImage("panel", Center, new(400, 400));
        var popup = ui.AddImage("popup", Center, new(100, 100), overlay);

        var results = ui.Raycast(Center);

        Assert.Equal(2, results.Count);
        // Index is the place in the sorted list, starting at 0 for the front element.
        Assert.Equal([0, 1], results.Select(r => r.Index));
        Assert.Same(popup, results[0].Graphic);
        Assert.Same(overlay, results[0].Canvas);
        Assert.Equal(3, results[0].SortOrder);
        Assert.Same(panel.SceneObject, results[1].SceneObject);
        Assert.Equal(1, results[1].Depth);
        Assert.Equal(UiScene.Screen(Center), results[1].ScreenPosition);
        Assert.All(results, r => Assert.True(r.IsValid));
        // A result that was never filled in can be told from a real hit.
        Assert.False(default(RaycastResult).IsValid);
    }

    [Fact]
    public void Nothing_under_the_point_clears_the_list()
    {
        var ui = new UiScene();
        ui.AddImage("corner", new(50, 50), new(100, 100));
        // Starts with one entry, so an empty list afterwards proves that RaycastAll cleared it and
        // did not merely add nothing.
        var results = new List<RaycastResult> { default };
        ui.Events.RaycastAll(UiScene.Screen(Center), results);
        Assert.Empty(results);
        // Shows that the image can be hit at its own place, so the empty result above comes from
        // the point alone.
        Assert.Equal(["corner"], ui.HitNames(new(50, 50)));
    }
}
