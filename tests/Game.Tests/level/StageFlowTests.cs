/*
 * Walks whole levels through the stage queue and checks, after each step, which tools, cameras,
 * masks and panels are in use. Tap to play starts the cutting, and each done press takes the next
 * step from DoneButtonEventCalls: rolling, spraying, then the end, with a mask change before the
 * end when the level has a blue channel. FinishCutting covers the first done press, so the tests
 * press the later ones themselves. Effects come after fixed delays, so many checks stand in pairs
 * just before and just after a change.
 */
using Platform.Animation;
using Platform.Core;

namespace Game.Tests.Level;

/// <summary>The stage queue: tap to play and each done press run the next step, on one- and two-stencil levels.</summary>
public class StageFlowTests
{
    /// <summary>
    /// The done button slides rather than being switched off, so its x position tells whether the
    /// player can reach it.
    /// </summary>
    private static float DoneX(FlowGame g) => g.Scene.Hud.DoneButton.GetComponent<Platform.UI.UIRect>()!.AnchoredPosition.X;

    /// <summary>
    /// Tells that the mask has been sent out; its object stays active while it leaves.
    /// </summary>
    private static bool MaskOut(SceneObject mask) => mask.GetComponent<Animator>()!.GetBool("Out");

    [Fact]
    public void A_one_stencil_level_starts_cuts_rolls_sprays_and_ends_at_the_third_done()
    {
        using var g = new FlowGame(level: 4);
        var hud = g.Scene.Hud;
        Assert.True(hud.StartUI.ActiveSelf);
        Assert.False(hud.InGameUI.ActiveSelf);
        Assert.Equal(("Level 4", "$0"), (hud.LevelText.Value, hud.InGameDolarText.Value));
        Assert.Equal(2000f, Application.ShadowDistance);

        g.Press(hud.TapToPlayButton);
        Assert.False(hud.StartUI.ActiveSelf);
        Assert.True(hud.InGameUI.ActiveSelf);
        Assert.True(g.Match.isStarted);
        Assert.Same(g.Match.Small, g.Match.CurrentDrill);
        Assert.True(g.Match.Small.ActiveSelf);
        Assert.True(g.Match.SmallDrillCAm!.ActiveSelf);
        Assert.False(g.Match.LargeDrillCam!.ActiveSelf);
        // The clipper has to cut with the width of the drill on show, or the hole would not match
        // the tool.
        Assert.Equal(g.Match.SmallDiameter, g.Match.Clipper!.Diameter);
        Assert.False(hud.TutText.ActiveSelf);
        g.Wait(1f);
        // Down from 2000 at the start, within a second of the tap.
        Assert.Equal(100f, Application.ShadowDistance, 3);
        g.Wait(7.5f);
        // About 8.5 s after the tap the button is still out of reach; 1.1 s later it has arrived.
        Assert.Equal(UIManager.DoneOutX, DoneX(g));
        g.Wait(1.1f);
        Assert.Equal(UIManager.DoneInX, DoneX(g));

        g.FinishCutting(80);
        Assert.Equal(80, g.UI.Accuracy);
        Assert.True(g.Scene.Roller.SceneObject.ActiveSelf);
        Assert.False(g.Scene.Slicer.Enabled);
        Assert.True(g.Match.PainterCam.ActiveSelf);
        // The board's mask value, 1 during cutting, drops to 0 once painting begins.
        Assert.Equal(0f, g.Scene.Installer.LevelMaterial.GetFloat("_Mask"));
        Assert.Equal(FlowScene.TableCentre, g.Match.WoodContainer.Position);
        Assert.True(g.Match.RollerINKObject.ActiveSelf);
        Assert.True(g.Match.isStarted);
        Assert.Equal(10f, g.Scene.Cutter.LocalPosition.Y);
        Assert.Equal(UIManager.PanelInY, hud.BucketRect.AnchoredPosition.Y);
        Assert.Equal(UIManager.DoneInX, DoneX(g));

        g.PressDone();
        Assert.False(g.Scene.Roller.SceneObject.ActiveSelf);
        Assert.True(g.Scene.Spray.SceneObject.ActiveSelf);
        Assert.True(g.Match.Mask1.ActiveSelf);
        g.Wait(7.2f);
        // The two panels trade places: the bucket's leaves and the spray's takes the same height.
        Assert.Equal(UIManager.PanelOutY, hud.BucketRect.AnchoredPosition.Y);
        Assert.Equal(UIManager.PanelInY, hud.SpreyRect.AnchoredPosition.Y);

        g.PressDone();
        Assert.True(MaskOut(g.Match.Mask1));
        // The press only sends the mask out; the level itself ends half a second after the click.
        Assert.False(g.Match.GameEnd);
        g.Wait(0.5f);
        Assert.True(g.Match.GameEnd);
        // The end was the last step in the queue, so nothing is left to run.
        Assert.Empty(g.UI.DoneButtonEventCalls);
        g.Wait(2f);
        Assert.Equal(UIManager.PanelOutY, hud.SpreyRect.AnchoredPosition.Y);
        Assert.True(hud.InGameAnimator.Enabled);
        Assert.Equal(0.9f, hud.DarkBackgroundLevelEnd.Color.A, 4);
        Assert.False(g.Scene.Spray.Enabled);
        Assert.Equal(UIManager.SprayAwayX, g.Scene.Spray.Transform.Position.X, 3);
        Assert.True(g.Match.EndCardCam.ActiveSelf);
        Assert.False(g.Match.PainterCam.ActiveSelf);
        Assert.False(g.Match.StartCam.ActiveSelf);
        Assert.False(hud.RetryButton.SceneObject.ActiveSelf);
        Assert.False(hud.SettingsButton.SceneObject.ActiveSelf);
        Assert.False(hud.InGameDolarText.Transform.Parent!.Parent!.SceneObject.ActiveSelf);
        // The sign is brought forward from the table centre by SignForwardZ, and its turning is
        // switched on below.
        Assert.Equal(FlowScene.TableCentre.Z - UIManager.SignForwardZ, g.Match.WoodContainer.LocalPosition.Z, 3);
        Assert.True(g.Match.WoodContainer.SceneObject.GetComponent<TrignometricRotation>()!.Enabled);

        // A fourth press finds the queue empty.
        g.UI.InvokeNextFunction();
        g.Wait(1f);
        // One raise only, 4 to 5, and below it one finished report: the extra call did not end the
        // level a second time.
        Assert.Equal(5, g.Saved.Progress.Level);
        Assert.Single(g.Analytics.Calls, c => c.StartsWith("finished", StringComparison.Ordinal));
    }

    [Fact]
    public void A_two_stencil_level_switches_masks_at_the_third_done_and_ends_at_the_fourth()
    {
        using var g = new FlowGame(level: 4, hasBlueChannel: true);
        g.TapToPlay();
        g.FinishCutting(80);
        g.PressDone();
        g.Wait(7.2f);

        g.PressDone(); // the click fired 0.1 s before this returns
        Assert.True(MaskOut(g.Match.Mask1));
        // 1.9 s after the click the first mask is still there; at 2.3 s the second has replaced
        // it.
        g.Wait(1.8f);
        Assert.True(g.Match.Mask1.ActiveSelf);
        Assert.False(g.Match.Mask2.ActiveSelf);
        g.Wait(0.4f);
        Assert.False(g.Match.Mask1.ActiveSelf);
        Assert.True(g.Match.Mask2.ActiveSelf);
        Assert.False(g.Match.GameEnd);
        g.Wait(3.8f);
        Assert.Equal(UIManager.DoneInX, DoneX(g));
        // What remains is the end step, which the next press takes.
        Assert.Single(g.UI.DoneButtonEventCalls);

        g.PressDone();
        Assert.True(MaskOut(g.Match.Mask2));
        g.Wait(0.5f);
        Assert.True(g.Match.GameEnd);
        Assert.Empty(g.UI.DoneButtonEventCalls);
    }

    /// <summary>
    /// Level 3 is the last with the hint, level 4 the first without.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_tutorial_hint_shows_on_the_first_three_levels_for_its_two_punches(int level, bool shown)
    {
        using var g = new FlowGame(level: level);
        g.Press(g.Scene.Hud.TapToPlayButton);
        Assert.Equal(shown, g.Scene.Hud.TutText.ActiveSelf);
        // The hint lasts between 4.5 and 4.8 s, so this check and the next close in on the moment
        // it goes.
        g.Wait(4.5f);
        Assert.Equal(shown, g.Scene.Hud.TutText.ActiveSelf);
        g.Wait(0.3f);
        Assert.False(g.Scene.Hud.TutText.ActiveSelf);
    }
}
