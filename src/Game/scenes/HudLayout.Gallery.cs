/*
 * Builds the gallery's nodes and hands them to a GalleryScreen, which holds the references it
 * works with. GalleryButton makes the opening button, which BuildGallery receives and passes on.
 * BuildGallery then makes the hidden panel with a grid of sign cells and page buttons, and
 * BuildViewer lays a second, hidden page over that card for one large picture and its export
 * controls. The GalleryScreen is filled step by step and attached to its node at the end.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    /// <summary>
    /// Twelve cells fill one page. The card is 1000 by 1700 and the cells are 320 apart, so a
    /// fourth column (x = 640) or a fifth row (y = -1700) would fall outside it.
    /// </summary>
    private const int GalleryColumns = 3, GalleryRows = 4;

    /// <summary>The Gallery button, in the start screen's bottom row, left of the centred Workshop button.</summary>
    private static ButtonBase GalleryButton(Transform startScreen)
    {
        var button = Button("GalleryButton", startScreen, new(0.5f, 0.07f), new(300, 96), new(-355, 0), Cream, 48);
        var icon = Deco(Panel("GalleryIcon", button.Transform, new(0f, 0.5f), new(62, 50), new(56, 0), Ink, 10));
        icon.Rect.Pivot = Center;
        // The sky is 12 smaller than the ink panel both ways, which leaves a frame 6 wide around
        // it.
        Deco(Panel("GalleryIconSky", icon.Transform, Center, new(50, 38), Vector2.Zero, Turquoise, 6)).Rect.Pivot = Center;
        Circle("GalleryIconSun", icon.Transform, Center, 14, new(10, 7), Gold).Rect.Pivot = Center;
        Caption("GalleryLabel", button.Transform, Center, new(200, 80), new(34, 0), "Gallery", 40, Ink);
        return button;
    }

    private static GalleryScreen BuildGallery(Transform root, ButtonBase openButton)
    {
        // The behaviour sits on an always-active node: the panel it shows starts hidden.
        var host = Group("Gallery", root);
        var panel = Group("GalleryUI", host.Transform, active: false);
        var backdrop = Panel("GalleryBackdrop", panel.Transform, Center, Vector2.Zero, Vector2.Zero, Ink.WithAlpha(0.7f), 0);
        backdrop.Rect.Stretch();
        var card = Panel("GalleryCard", panel.Transform, Center, new(1000, 1700), Vector2.Zero, Cream, 56);
        card.Rect.Pivot = Center;
        card.ShadowOffset = new(0, -16);
        var t = card.Transform;
        Caption("GalleryTitle", t, new(0.5f, 1f), new(700, 100), new(0, -90), "My Signs", 64, Ink);
        var screen = new GalleryScreen { OpenButton = openButton, Panel = panel };
        screen.CloseButton = RoundButton("GalleryClose", t, new(1f, 1f), new(-90, -90), "×");
        screen.EmptyText = Caption("GalleryEmpty", t, Center, new(800, 200), Vector2.Zero, "Finish a sign and it\nwill hang here.", 48, Ink.WithAlpha(0.7f));
        // Cells are added row by row, so a cell's index is row * 3 + col: index 4 is row 1, column
        // 1, at (0, -700). Swapping the loops would change the order in which signs fill the page.
        for (int row = 0; row < GalleryRows; row++)
            for (int col = 0; col < GalleryColumns; col++)
                screen.Cells.Add(GalleryCell(t, new(-320 + col * 320, -380 - row * 320)));
        screen.PreviousButton = RoundButton("GalleryPrevious", t, new(0.5f, 0f), new(-200, 80), "←");
        screen.NextButton = RoundButton("GalleryNext", t, new(0.5f, 0f), new(200, 80), "→");
        screen.PageText = Caption("GalleryPage", t, new(0.5f, 0f), new(200, 80), new(0, 80), "", 44, Ink);
        // Built after the grid and the page buttons so that, when shown, it lies on top of them.
        BuildViewer(screen, t);
        // Attached only once the buttons, texts, cells and viewer are set, so the behaviour cannot
        // start with them missing. PausedWhileOpen is set later, by GameScene.
        host.AddComponent(screen);
        return screen;
    }

    /// <summary>
    /// The tuple is how GalleryScreen reaches a cell's parts; the cells share the same node names,
    /// so a lookup by name could not tell them apart.
    /// </summary>
    private static (ButtonBase, Image, Text) GalleryCell(Transform card, Vector2 offset)
    {
        var button = Button("GallerySign", card, new(0.5f, 1f), new(280, 280), offset, Color.White, 24);
        // Relies on Button putting an Image on its own node; without one the next line would
        // throw.
        var frame = button.GetComponent<Image>()!;
        frame.OutlineWidth = 6;
        frame.OutlineColor = Color.FromHex("#E6D8C0");
        var picture = Deco(Panel("Picture", button.Transform, Center, new(250, 250), Vector2.Zero, Color.White, 16));
        picture.Rect.Pivot = Center;
        picture.PreserveAspect = true;
        var label = Caption("Label", button.Transform, new(0.5f, 0f), new(280, 50), new(0, -4), "", 30, Ink);
        label.ShadowOffset = Vector2.Zero;
        return (button, picture, label);
    }

    private static void BuildViewer(GalleryScreen screen, Transform card)
    {
        var viewer = Panel("GalleryViewer", card, Center, Vector2.Zero, Vector2.Zero, Cream, 56);
        viewer.Rect.Stretch();
        var t = viewer.Transform;
        screen.Viewer = viewer.SceneObject;
        screen.BackButton = RoundButton("GalleryBack", t, new(0f, 1f), new(90, -90), "←");
        // Centred 620 below the top edge, the 880 tall frame spans -180 to -1060, which leaves the
        // details line at -1120 clear of it.
        var frame = Deco(Panel("LargeFrame", t, new(0.5f, 1f), new(880, 880), new(0, -620), Color.White, 32));
        frame.Rect.Pivot = Center;
        frame.ShadowOffset = Drop;
        screen.LargePicture = Deco(Panel("LargePicture", frame.Transform, Center, new(840, 840), Vector2.Zero, Color.White, 24));
        screen.LargePicture.Rect.Pivot = Center;
        screen.LargePicture.PreserveAspect = true;
        screen.Details = Caption("Details", t, new(0.5f, 1f), new(940, 80), new(0, -1120), "", 44, Ink);
        Caption("SaveTo", t, new(0.5f, 1f), new(900, 60), new(0, -1210), "Export to folder (tap to type):", 34, Ink.WithAlpha(0.7f));
        // A button with a caption on it, not a text input: the typed path has to be written into
        // PathText by code.
        screen.PathField = Button("PathField", t, new(0.5f, 1f), new(920, 96), new(0, -1290), Color.White, 24);
        var field = screen.PathField.GetComponent<Image>()!;
        field.OutlineWidth = 4;
        field.OutlineColor = Color.FromHex("#E6D8C0");
        screen.PathText = Caption("PathText", screen.PathField.Transform, Center, new(880, 80), Vector2.Zero, "", 32, Ink);
        // This and the status line are measured from the bottom edge: 200 up on the 1700 tall card
        // is 1500 down, 210 below the path field.
        screen.ExportButton = Pill("ExportButton", t, new(0.5f, 0f), new(0, 200), GradientSprite("ExportFace", Accent, AccentTop), "Export PNG");
        screen.Status = Caption("ExportStatus", t, new(0.5f, 0f), new(940, 70), new(0, 80), "", 30, Ink);
        viewer.SceneObject.SetActive(false);
    }

    private static ButtonBase RoundButton(string name, Transform parent, Vector2 anchor, Vector2 offset, string glyph)
    {
        // The corner radius of 55 is half the 110 size, which makes the button a circle; change
        // both together.
        var button = Button(name, parent, anchor, new(110, 110), offset, Sand, 55);
        Caption(name + "Glyph", button.Transform, Center, new(100, 100), Vector2.Zero, glyph, 60, Ink);
        return button;
    }
}
