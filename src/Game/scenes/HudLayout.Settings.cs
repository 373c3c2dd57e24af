/*
 * Builds the settings panel, hidden at first, and stores its buttons and state images in HudRefs.
 * BuildSettings lays a dimming sheet over the screen, puts a card on it and asks ToggleRow for one
 * row per setting. ToggleRow makes the row's button and calls StateTile twice, once for on and
 * once for off, with the icon method passed in as a delegate.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    private static readonly Color Off = Color.FromHex("#B9AE9C");

    private static void BuildSettings(HudRefs hud, Transform root)
    {
        hud.SettingsUI = Group("SettingsUI", root, active: false);
        var screen = hud.SettingsUI.Transform;
        // The dim layer catches taps so nothing below reacts while the panel is open.
        var dim = Panel("Dim", screen, Center, Vector2.Zero, Vector2.Zero, new Color(0.08f, 0.05f, 0.03f, 0.55f), 0);
        dim.Rect.Stretch();
        var card = Deco(Panel("SettingsCard", screen, Center, new(860, 780), Vector2.Zero, Cream, 56));
        card.ShadowOffset = new(0, -16);
        var t = card.Transform;
        Caption("SettingsTitle", t, new(0.5f, 1f), new(700, 100), new(0, -96), "Settings", 64, Ink);

        hud.CloseSettingsButton = Button("CloseSettingsButton", t, new(1f, 1f), new(104, 104), new(-74, -74), Ink, 52);
        Cross(hud.CloseSettingsButton.Transform, 64, Cream);

        (hud.SoundButton, hud.SoundImage_Open, hud.SoundImage_Closed) = ToggleRow("SoundButton", t, new(0, 60), "Sound", Speaker);
        (hud.VibrationButton, hud.VibrationImage_Open, hud.VibrationImage_Closed) = ToggleRow("VibrationButton", t, new(0, -160), "Vibration", Phone);
    }

    /// <summary>A tappable row: the state tile (icon and switch) for on and for off, and the setting's name.</summary>
    private static (ButtonBase, Image open, Image closed) ToggleRow(string name, Transform parent, Vector2 offset, string label,
        Action<Transform, float, Color, Color> icon)
    {
        var row = Button(name, parent, Center, new(720, 170), offset, Sand, 44);
        row.GetComponent<Image>()!.ShadowOffset = new(0, -6);
        var text = Label(name + "Label", row.Transform, new(0f, 0.5f), new(320, 100), new(190, 0), label, 48, Ink);
        text.Align = TextAlign.Left;
        var open = StateTile(name + "_Open", row.Transform, Accent, true, icon);
        var closed = StateTile(name + "_Closed", row.Transform, Off, false, icon);
        // Neither tile is hidden here and both lie on the same spot, so the code that holds the
        // pair has to show one and hide the other.
        return (row, open, closed);
    }

    private static Image StateTile(string name, Transform row, Color color, bool on, Action<Transform, float, Color, Color> icon)
    {
        var tile = Deco(Panel(name, row, new(0f, 0.5f), new(130, 130), new(26, 0), color, 34));
        // The tile's own colour goes in as the ground, so the hollow parts of an icon look cut
        // out.
        icon(tile.Transform, 110, Color.White, color);
        // Drawn after the icon so that the stroke lies across it.
        if (!on) Slash(tile.Transform, 110);
        // The switch sits at the row's right end; it belongs to the tile so it flips with it.
        var track = Deco(Panel(name + "Switch", tile.Transform, new(0f, 0.5f), new(140, 76), new(538, 0), color, 38));
        // The knob is anchored to the end that matches the state, 8 units in: the right for on,
        // the left for off.
        var knob = Circle(name + "Knob", track.Transform, new(on ? 1f : 0f, 0.5f), 60, new(on ? -8 : 8, 0), Color.White);
        knob.ShadowOffset = new(0, -3);
        return tile;
    }
}
