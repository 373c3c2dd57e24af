/*
 * Adds a button to the start screen and a hidden panel with one button per entry of
 * Workshop.Scenes. The card's height follows from the number of entries, which are stacked
 * downwards from its top. A WorkshopMenu component is handed the buttons, the panel and the scene
 * names.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    /// <summary>A small "Workshop" pill on the start screen and the list of workshop scenes it opens.</summary>
    private static void BuildWorkshopMenu(Transform screen)
    {
        var open = Button("WorkshopButton", screen, new(0.5f, 0.07f), new(320, 96), Vector2.Zero, Cream, 48);
        Caption("WorkshopLabel", open.Transform, Center, new(300, 80), Vector2.Zero, "Workshop", 40, Ink);

        var panel = Group("WorkshopPanel", screen, active: false);
        var shade = Panel("WorkshopShade", panel.Transform, Center, new(1080, 2400), Vector2.Zero, Ink.WithAlpha(0.55f), 0);
        shade.Rect.Stretch();
        shade.SceneObject.Add<ButtonBase>(); // swallows taps so the start screen under it stays put
        int count = Workshop.Scenes.Length;
        // Each entry takes 170 units, a 140 high button and a gap of 30, and 260 is left for the
        // title and the close button; three entries give 770.
        float height = 260 + count * 170;
        var card = Deco(Panel("WorkshopCard", panel.Transform, Center, new(900, height), Vector2.Zero, Cream, 48));
        card.Rect.Pivot = Center;
        card.ShadowOffset = Drop;
        Caption("WorkshopTitle", card.Transform, new(0.5f, 1f), new(800, 90), new(0, -70), "Workshop", 60, Ink);
        // The component sits on the open button because the panel starts inactive, and a component
        // there would not update.
        var menu = open.SceneObject.Add<WorkshopMenu>(m => { m.OpenButton = open; m.Panel = panel; });
        for (int i = 0; i < count; i++)
        {
            var entry = Workshop.Scenes[i];
            var b = Button("Workshop" + entry.Name, card.Transform, new(0.5f, 1f), new(780, 140), new(0, -190 - i * 170), Accent, 40);
            Caption(entry.Name + "Name", b.Transform, new(0.5f, 0.66f), new(740, 60), Vector2.Zero, entry.Name, 46, Color.White);
            Caption(entry.Name + "Blurb", b.Transform, new(0.5f, 0.28f), new(740, 44), Vector2.Zero, entry.Blurb, 30, Color.White.WithAlpha(0.9f));
            // Both lists grow in the same pass, so an index means the same scene in each.
            menu.Entries.Add(b);
            menu.SceneNames.Add(entry.Name);
        }
        menu.CloseButton = Button("WorkshopClose", card.Transform, new(0.5f, 0f), new(300, 96), new(0, 70), Sand, 48);
        Caption("WorkshopCloseLabel", menu.CloseButton.Transform, Center, new(280, 80), Vector2.Zero, "Close", 40, Ink);
    }
}
