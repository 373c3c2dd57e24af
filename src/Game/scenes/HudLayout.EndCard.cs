/*
 * Builds the two cards of the level's end: the result card, with accuracy gauge, reward and
 * buttons, and the unlock card for a new material. Both methods lay out nodes and store in HudRefs
 * the ones that other code drives; the texts here are only starting values. The result card starts
 * below the screen, while the unlock card starts inactive. Inside the unlock card two layers share
 * one area, FillBackground for progress and UnlockRig for the reveal.
 */
using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;
using static Game.Scenes.SceneKit;

namespace Game.Scenes;

public static partial class HudLayout
{
    /// <summary>Where the end card waits below the screen until the in-game animation brings it in.</summary>
    public const float EndCardHiddenY = -1000f;

    /// <summary>Where the end card comes to rest: along the bottom, leaving the finished sign in view above it.</summary>
    public const float EndCardShownY = 40f;

    private static readonly Color Fail = Color.FromHex("#FF7A45");
    private static readonly Color FailTop = Color.FromHex("#FFA36E");

    /// <summary>
    /// Returns the card's rect so the caller can move it between EndCardHiddenY and EndCardShownY.
    /// With its bottom edge at -1000, the 820 tall card tops out at -180; a card taller than 1000
    /// would peek into view.
    /// </summary>
    private static UIRect BuildEndCard(HudRefs hud, Transform screen)
    {
        var card = Deco(Panel("EndCard", screen, new(0.5f, 0f), new(1000, 820), new(0, EndCardHiddenY), Cream, 56));
        card.ShadowOffset = new(0, -16);
        var t = card.Transform;
        var topLeft = new Vector2(0f, 1f);
        hud.EndCardTitle = Caption("EndCardTitle", t, new(0.5f, 1f), new(800, 90), new(0, -74), "Finished!", 64, Ink);

        const float gauge = 340f;
        var gaugeAt = new Vector2(230, -320);
        // Track, fill and face share one centre through their pivots. The face is 340 - 56 = 284
        // wide and covers the middle of the filled disc, so the radial fill shows as a ring 28
        // wide.
        Circle("GaugeTrack", t, topLeft, gauge, gaugeAt, Track).Rect.Pivot = Center;
        hud.AccuracyFill = Circle("AccuracyFill", t, topLeft, gauge, gaugeAt, Accent);
        hud.AccuracyFill.Rect.Pivot = Center;
        hud.AccuracyFill.FillMethod = FillMethod.Radial360;
        hud.AccuracyFill.FillAmount = 0f;
        var inner = Circle("GaugeFace", t, topLeft, gauge - 56, gaugeAt, Color.White);
        inner.Rect.Pivot = Center;
        // A 200 square has a diagonal of about 283, which just fits inside the 284 wide round
        // face.
        hud.ReferenceImage = Deco(Panel("ReferenceImage", inner.Transform, Center, new(200, 200), Vector2.Zero, Ink, 0));
        hud.ReferenceImage.PreserveAspect = true;

        hud.AccuracyText = Caption("AccuracyText", t, topLeft, new(540, 80), new(690, -250), "Accuracy : %0", 52, Ink);
        var reward = Deco(Panel("MoneyEarned", t, topLeft, new(380, 112), new(690, -384), Sand, 56));
        reward.Rect.Pivot = Center;
        Coin(reward.Transform, new(0f, 0.5f), 86, new(14, 0));
        hud.DolarText = Caption("DolarText", reward.Transform, Center, new(250, 100), new(44, 0), "$0", 56, Ink);

        var normal = GradientSprite("ContinueFace", Accent, AccentTop);
        // Only stored here; the button itself is built with the normal face.
        hud.FailButtonSprite = GradientSprite("FailFace", Fail, FailTop);
        hud.ContinueButton = Pill("ContinueButton", t, new(0.5f, 0f), new(0, 206), normal, "Continue");
        hud.RetryLevelEndButton = Button("RetryLevelEndButton", t, new(0.5f, 0f), new(300, 92), new(0, 72), Sand, 46);
        var retryFace = hud.RetryLevelEndButton.Transform;
        RetryArrow(SubNode("RetryIcon", retryFace, new(-86, 0)), 56, Ink, Sand);
        Caption("RetryLabel", retryFace, Center, new(160, 80), new(34, 0), "Retry", 44, Ink);
        return card.Rect;
    }

    /// <summary>The unlock card sits low, like the end card, so the finished sign stays in view above it.</summary>
    private static void BuildUnlockPanel(HudRefs hud, Transform root)
    {
        hud.FillRewardUI = Group("FillRewardUI", root, active: false);
        // The pivot is the card's centre, so the offset adds half the 880 height: 40 + 440 = 480
        // puts the lower edge at 40. Change the height and the 440 together.
        var card = Deco(Panel("UnlockCard", hud.FillRewardUI.Transform, new(0.5f, 0f), new(960, 880), new(0, EndCardShownY + 440), Cream, 56));
        card.Rect.Pivot = Center;
        card.ShadowOffset = new(0, -16);
        var t = card.Transform;
        Caption("UnlockTitle", t, new(0.5f, 1f), new(800, 90), new(0, -70), "New material", 60, Ink);

        hud.FillBackground = Node("FillBackground", t);
        hud.FillBackground.Add<UIRect>().Stretch();
        var mystery = Deco(Panel("MysteryTile", hud.FillBackground.Transform, Center, new(320, 320), new(0, 110), Track, 48));
        mystery.Rect.Pivot = Center;
        hud.UnlockPreview = mystery;
        Caption("MysteryMark", mystery.Transform, Center, new(280, 280), Vector2.Zero, "?", 200, Color.White.WithAlpha(0.85f));
        var track = Deco(Panel("FillTrack", hud.FillBackground.Transform, Center, new(760, 92), new(0, -150), Track, 46));
        track.Rect.Pivot = Center;
        hud.Fill = Deco(Panel("Fill", track.Transform, Center, new(760, 92), Vector2.Zero, Gold, 46));
        // Stretching ties the bar to the track's size, so only the fill amount decides how much of
        // it shows.
        hud.Fill.Rect.Stretch();
        hud.Fill.FillMethod = FillMethod.Horizontal;
        hud.UnlockPercentage = Caption("UnlockPercentage", track.Transform, Center, new(300, 80), Vector2.Zero, "0%", 48, Ink);

        hud.UnlockRig = Node("UnlockRig", t);
        hud.UnlockRig.Add<UIRect>().Stretch();
        var shine = SubNode("Shine", hud.UnlockRig.Transform, new(0, 110));
        // A bar crossing the centre gives two rays, so six bars at 0 to 150 degrees make twelve
        // rays, 30 degrees apart.
        for (int i = 0; i < 6; i++) Bar("Ray" + i, shine, new(700, 70), Vector2.Zero, i * 30f, Gold.WithAlpha(0.35f));
        var burst = Node("Burst", hud.UnlockRig.Transform);
        burst.Add<UIRect>().Place(Center, new(10, 10), new(0, 110), Center);
        burst.Add<ConfettiBurst>(c =>
        {
            c.Radial = true;
            c.Count = 60;
            c.Duration = 1.8f;
            c.Gravity = -500f;
            // The range throws if PaintColors holds fewer than three colours.
            c.Colors = [Gold, Color.White, Gold, .. PaintColors[..3]];
        });
        hud.UnlockImage = Deco(Panel("UnlockImage", hud.UnlockRig.Transform, Center, new(380, 380), new(0, 110), Color.White, 48));
        hud.UnlockImage.Rect.Pivot = Center;
        hud.UnlockImage.ShadowOffset = new(0, -12);
        hud.UnlockHeader = Caption("UnlockHeader", hud.UnlockRig.Transform, Center, new(900, 90), new(0, -150), "", 52, Ink);
        hud.UnlockRig.Add<RevealPop>(r => r.Shine = shine);
        // Starts hidden because it lies over FillBackground: UnlockImage sits at the mystery
        // tile's (0, 110) and the header at the track's (0, -150).
        hud.UnlockRig.SetActive(false);

        // Parented to the card and not to either layer, so it stays when they are switched.
        hud.NextButton = Pill("NextButton", t, new(0.5f, 0f), new(0, 130), GradientSprite("NextFace", Accent, AccentTop), "Next");
    }

    private static Transform SubNode(string name, Transform parent, Vector2 offset)
    {
        var obj = Node(name, parent);
        obj.Add<UIRect>().Place(Center, new(80, 80), offset);
        return obj.Transform;
    }
}
