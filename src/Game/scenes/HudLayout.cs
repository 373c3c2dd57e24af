/*
 * Builds the HUD from code and hands back a HudRefs with the parts that other code drives. Build
 * creates the canvas, then calls one method after another for the areas of the screen, which add
 * their nodes and supply the references. The order matters twice: later areas are drawn over
 * earlier ones, and the gallery step uses what an earlier step stored. The darkening quad is the
 * exception, as it is placed in the world and not under the canvas.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

/// <summary>
/// Builds the game scene's whole UI into the scene being built, laid out on the 1080-wide
/// portrait canvas: top bar (level, money), start screen, in-game HUD with the done button and
/// the paint panels, end card, unlock panel, settings, confetti, and the darkening quad behind
/// the finished sign. Returns the references the stage flow is wired to.
/// </summary>
public static partial class HudLayout
{
    /// <summary>
    /// The order carries meaning: the roller panel takes the first five and the spray panel all but
    /// the first, so red is offered only by the roller and purple only by the spray. Moving a
    /// colour can change both panels.
    /// </summary>
    public static readonly Color[] PaintColors =
    [
        Color.FromHex("#E84A4A"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFD23F"),
        Color.FromHex("#2DBE60"), Color.FromHex("#2F6FD6"), Color.FromHex("#8E5CD9"),
    ];

    /// <summary>The text sizes the level's first screen shows; the opening has them rasterised ahead.</summary>
    public static readonly float[] FirstScreenFontSizes = [64, 48, 56, 40, 44];

    private static readonly Color Sand = Color.FromHex("#F3E7D3");
    private static readonly Color Track = Color.FromHex("#E6D8C0");
    private static readonly Color AccentTop = Color.FromHex("#6BE596");

    /// <param name="darkBackgroundPosition">World point of the quad that darkens the table behind the finished sign.</param>
    public static HudRefs Build(Vector3? darkBackgroundPosition = null, float darkBackgroundSize = 400f)
    {
        var hud = new HudRefs();
        hud.Canvas = Canvas("HUD", 10);
        var root = hud.Canvas.Transform;
        BuildTopBar(hud, root);
        BuildStartScreen(hud, root);
        // Behind the end card and its labels: the card hides what falls across it.
        BuildConfetti(hud, root);
        BuildInGame(hud, root);
        BuildUnlockPanel(hud, root);
        BuildSettings(hud, root);
        // The gallery button hangs on StartUI, so BuildStartScreen must have run before this line.
        hud.Gallery = BuildGallery(root, GalleryButton(hud.StartUI.Transform));
        BuildSaveNotice(hud, root);
        BuildDarkBackground(hud, darkBackgroundPosition ?? new Vector3(0, 0, -4), darkBackgroundSize);
        return hud;
    }

    private static void BuildTopBar(HudRefs hud, Transform root)
    {
        var bar = Group("TopBar", root).Transform;
        var levelPill = Deco(Panel("LevelPill", bar, new(0.5f, 1f), new(400, 124), new(0, -56), Cream, 62));
        levelPill.ShadowOffset = Drop;
        hud.LevelText = Caption("LevelText", levelPill.Transform, Center, new(360, 110), Vector2.Zero, "Level 1", 64, Ink);

        var group = Node("MoneyGroup", bar);
        group.Add<UIRect>().Place(new(1f, 1f), new(300, 108), new(-36, -64));
        var pill = Deco(Panel("MoneyPill", group.Transform, Center, new(300, 108), Vector2.Zero, Cream, 54));
        pill.Rect.Stretch();
        pill.ShadowOffset = Drop;
        Coin(pill.Transform, new(0f, 0.5f), 84, new(14, 0));
        // The text is shifted 44 right of centre to clear the coin: in the 300 wide pill it spans
        // 99 to 289, while the coin ends at 14 + 84 = 98.
        hud.InGameDolarText = Caption("InGameDolarText", pill.Transform, Center, new(190, 100), new(44, 0), "$0", 48, Ink);
    }

    private static void BuildStartScreen(HudRefs hud, Transform root)
    {
        hud.StartUI = Group("StartUI", root);
        var screen = hud.StartUI.Transform;
        // The whole screen is the tap-to-play button; only the hint is drawn.
        var tapArea = Node("TapToPlayButton", screen);
        tapArea.Add<UIRect>().Stretch();
        // Draws nothing, but gives the button a surface that the pointer can hit.
        tapArea.Add<Image>(i => i.Color = Color.Clear);
        hud.TapToPlayButton = tapArea.Add<ButtonBase>();

        var tagline = Caption("Tagline", screen, new(0.5f, 1f), new(900, 80), new(0, -240), "Drill. Roll. Spray.", 48, Cream);
        tagline.ShadowOffset = new(0, -4);
        var hint = Node("TapToPlayText", screen);
        hint.Add<UIRect>().Place(new(0.5f, 0.2f), new(640, 150), Vector2.Zero, Center);
        var hintPill = Deco(Panel("HintPill", hint.Transform, Center, new(640, 150), Vector2.Zero, Accent, 75));
        hintPill.GradientTop = AccentTop;
        hintPill.OutlineWidth = 6;
        hintPill.ShadowOffset = Drop;
        Caption("HintLabel", hintPill.Transform, Center, new(560, 120), Vector2.Zero, "TAP TO PLAY", 56, Color.White).ShadowOffset = new(0, -4);
        hud.TapToPlayText = hint;
        // Built after the full-screen tap area so that the Workshop button lies above it and gets
        // its own taps.
        BuildWorkshopMenu(screen);
    }

    private static void BuildInGame(HudRefs hud, Transform root)
    {
        hud.InGameUI = Group("InGameUI", root);
        var screen = hud.InGameUI.Transform;

        hud.SettingsButton = Button("SettingsButton", screen, new(0f, 1f), new(116, 116), new(94, -118), Cream, 58);
        Gear(hud.SettingsButton.Transform, 80, Ink, Cream);
        hud.RetryButton = Button("RetryButton", screen, new(0f, 1f), new(116, 116), new(230, -118), Cream, 58);
        RetryArrow(hud.RetryButton.Transform, 80, Ink, Cream);

        // Starts at the out position that UIManager defines, so the number lives in one place;
        // PaintPanel does the same with PanelOutY.
        hud.DoneButton = Button("DoneButton", screen, new(1f, 0.36f), new(220, 132), new(UIManager.DoneOutX, 0), Accent, 66);
        var done = hud.DoneButton.GetComponent<Image>()!;
        done.GradientTop = AccentTop;
        done.OutlineWidth = 6;
        done.OutlineColor = Color.White;
        Tick(hud.DoneButton.Transform, 96, Color.White);

        hud.TutText = Group("TutText", screen, active: false);
        var bubble = Deco(Panel("TutBubble", hud.TutText.Transform, new(0.5f, 0.76f), new(860, 170), Vector2.Zero, Ink.WithAlpha(0.86f), 44));
        bubble.Rect.Pivot = Center;
        Caption("TutLabel", bubble.Transform, Center, new(800, 150), Vector2.Zero, "Drag to steer the drill\naround the outline", 44, Cream);

        hud.BucketRect = PaintPanel("BucketPanel", screen, "Roller colour", PaintColors[..5], hud.BucketButtons);
        hud.SpreyRect = PaintPanel("SprayPanel", screen, "Spray colour", PaintColors[1..], hud.SprayButtons);

        var endCard = BuildEndCard(hud, screen);
        hud.InGameAnimator = EndCardAnimator(hud.InGameUI, endCard);
    }

    /// <summary>
    /// Adds each swatch to the given list, paired with its colour, and returns the panel's rect so
    /// that the whole panel can be moved later.
    /// </summary>
    private static UIRect PaintPanel(string name, Transform parent, string title, Color[] colors, List<(ButtonBase, Color)> into)
    {
        var panel = Panel(name, parent, new(0.5f, 0f), new(1000, 280), new(0, UIManager.PanelOutY), Cream, 56);
        panel.ShadowOffset = new(0, -12);
        Caption(name + "Title", panel.Transform, new(0.5f, 1f), new(600, 60), new(0, -46), title, 40, Ink.WithAlpha(0.75f));
        // Centres the row on the panel: five colours start at -(4 * 170) / 2 = -340 and end at
        // 340, and a single one would sit at 0.
        float spacing = 170f, start = -(colors.Length - 1) * spacing / 2f;
        for (int i = 0; i < colors.Length; i++)
        {
            var swatch = Button(name + "Colour" + i, panel.Transform, new(0.5f, 0.42f), new(128, 128), new(start + i * spacing, 0), colors[i], 64);
            var face = swatch.GetComponent<Image>()!;
            face.OutlineWidth = 8;
            face.OutlineColor = Color.White;
            into.Add((swatch, colors[i]));
        }
        return panel.Rect;
    }

    private static Animator EndCardAnimator(SceneObject inGame, UIRect endCard)
    {
        const float slide = 0.7f;
        // Left disabled so that the card does not slide in until other code enables the animator.
        var animator = inGame.Add<Animator>(a => a.Enabled = false);
        animator.AddState(new AnimationState("EndCardIn", slide, t =>
        {
            // OutBack runs past 1 before it settles, so the card overshoots its place and comes
            // back; the clamp is on the time, and keeps a late frame from going beyond the end.
            float p = EaseFunctions.Evaluate(Ease.OutBack, Math.Clamp(t / slide, 0f, 1f));
            endCard.AnchoredPosition = new Vector2(0, EndCardHiddenY + (EndCardShownY - EndCardHiddenY) * p);
        })
        { Next = "EndCardShown" });
        // Has no pose callback, so the card stays where EndCardIn left it.
        animator.AddState(new AnimationState("EndCardShown", 0f));
        return animator;
    }

    private static void BuildConfetti(HudRefs hud, Transform root)
    {
        hud.Confetties = Group("Confetties", root, active: false);
        hud.Confetties.Add<ConfettiBurst>(c => c.Colors = [.. PaintColors, Gold, Cream]);
    }

    private static void BuildDarkBackground(HudRefs hud, Vector3 position, float size)
    {
        var obj = Node("DarkBackgroundLevelEnd", null, position);
        // WhiteSprite is 4 pixels wide at 4 pixels per unit, so it measures one unit and the scale
        // is the quad's size in world units.
        obj.Transform.LocalScale = new Vector3(size, size, 1);
        hud.DarkBackgroundLevelEnd = obj.Add<SpriteRenderer>(s =>
        {
            s.Sprite = WhiteSprite();
            // Alpha 0 keeps the quad invisible until other code raises it.
            s.Color = new Color(0.05f, 0.04f, 0.08f, 0f);
            s.SortingOrder = 100;
        });
    }
}
