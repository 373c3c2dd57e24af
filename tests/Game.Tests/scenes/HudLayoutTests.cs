/*
 * Builds the HUD in a 540 by 960 headless window and checks its references, positions and touch
 * behaviour. Built() registers a scene whose builder calls HudLayout.Build, loads it and steps
 * once, so the tests read rectangles after a frame has run. Sliding parts are tested by placing
 * them at the in and out positions that UIManager defines, without playing the animation.
 */
using System.Numerics;
using System.Reflection;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.Scenes;

/// <summary>The built UI: complete, wired, and laid out so that what slides away leaves the screen.</summary>
public class HudLayoutTests
{
    private static (HeadlessHost host, HudRefs hud) Built()
    {
        var host = new HeadlessHost(540, 960);
        HudRefs hud = null!;
        // The builder runs only when the scene is loaded, so hud stays null until LoadNow below.
        host.Engine.Scenes.Register("Hud", _ => hud = HudLayout.Build());
        host.Engine.Scenes.LoadNow("Hud");
        host.Step();
        return (host, hud);
    }

    /// <summary>
    /// Moves the rectangle for good and returns where it lands on the canvas, so a later check sees
    /// the last position given.
    /// </summary>
    private static RectF At(UIRect rect, Vector2 anchored)
    {
        rect.AnchoredPosition = anchored;
        return rect.CanvasRect;
    }

    [Fact]
    public void Every_reference_is_built_and_the_stage_flow_keeps_no_screen_field_of_its_own()
    {
        var (_, hud) = Built();
        // Reflection covers each public field, so a field newly added to HudRefs is checked
        // without touching this test.
        foreach (var f in typeof(HudRefs).GetFields())
            Assert.True(f.GetValue(hud) != null, f.Name + " was not built");
        // A screen reference kept on the stage flow beside HudRefs would be a second list to wire.
        var screenTypes = new[] { typeof(SceneObject), typeof(ButtonBase), typeof(Image), typeof(Text), typeof(UIRect), typeof(SpriteRenderer), typeof(Sprite), typeof(SaveNotice) };
        // Fields are matched by their exact declared type, and injected ones are exempt. A new
        // kind of screen part has to be added to screenTypes to be watched.
        var ownScreenFields = typeof(UIManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => screenTypes.Contains(f.FieldType) && f.GetCustomAttribute<Platform.Injection.InjectAttribute>() == null)
            .Select(f => f.Name);
        Assert.Empty(ownScreenFields);
    }

    [Fact]
    public void The_done_button_and_the_paint_panels_leave_the_screen_when_out_and_show_whole_when_in()
    {
        var (_, hud) = Built();
        var screen = hud.Canvas.CanvasRect;
        var done = hud.DoneButton.GetComponent<UIRect>()!;
        // Out means the button's left edge is at or past the right edge of the screen.
        Assert.True(At(done, new(UIManager.DoneOutX, 0)).X >= screen.XMax);
        var doneIn = At(done, new(UIManager.DoneInX, 0));
        Assert.True(doneIn.X > 0 && doneIn.XMax < screen.XMax);
        foreach (var panel in new[] { hud.BucketRect, hud.SpreyRect })
        {
            // Canvas y grows upwards from 0 at the bottom, so a top edge at or below 0 is off the
            // screen.
            Assert.True(At(panel, new(0, UIManager.PanelOutY)).YMax <= 0);
            var shown = At(panel, new(0, UIManager.PanelInY));
            Assert.True(shown.Y > 0 && shown.X >= 0 && shown.XMax <= screen.XMax);
        }
        Assert.True(hud.EndCardHiddenAway());
    }

    [Fact]
    public void The_money_group_is_the_grandparent_of_the_money_text_and_holds_the_coin()
    {
        var (_, hud) = Built();
        var group = hud.InGameDolarText.Transform.Parent!.Parent!;
        // Code that reaches the group by going up two parents from the text relies on this
        // nesting.
        Assert.Equal("MoneyGroup", group.Name);
        Assert.NotNull(group.Find("MoneyPill/Coin"));
    }

    [Fact]
    public void Nothing_of_the_in_game_hud_catches_a_touch_over_the_board()
    {
        var (host, hud) = Built();
        // The start screen is switched off and the in-game one on, so that only the in-game HUD
        // can be hit.
        hud.StartUI.SetActive(false);
        hud.InGameUI.SetActive(true);
        var hits = new List<RaycastResult>();
        // Three heights down the middle of the window, x 270 of 540.
        foreach (var y in new[] { 300f, 480f, 700f })
        {
            EventSystem.For(host.Engine).RaycastAll(new Vector2(270, y), hits);
            Assert.Empty(hits);
        }
    }
}

internal static class HudRefsChecks
{
    /// <summary>The end card waits wholly below the screen until it is brought in.</summary>
    public static bool EndCardHiddenAway(this HudRefs hud)
    {
        // Found by its name under InGameUI, so renaming or moving EndCard breaks this lookup.
        var card = hud.InGameUI.Transform.Find("EndCard")!.SceneObject.GetComponent<UIRect>()!;
        return card.CanvasRect.YMax < 0;
    }
}
