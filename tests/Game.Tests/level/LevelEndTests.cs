/*
 * Plays levels to their end through FlowGame and checks the outcome: win or loss, pay, saved
 * level, end card and each way to the next scene. PlayLevel goes straight to the end card, while
 * the count-up test takes the same steps one by one so that it can look in halfway. Loads starts
 * at 1 for the first scene, so 2 means one reload. After a reload g.Scene and g.Match belong to
 * the new scene, so a test that needs an old object keeps it in a local.
 */
using System.Text.RegularExpressions;
using Platform.Core;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Level;

/// <summary>The level end: win or loss by accuracy, the end card's count-up and pay, and the ways out of it.</summary>
public partial class LevelEndTests
{
    private static Text ContinueLabel(FlowGame g) => g.Scene.Hud.ContinueButton.GetComponentInChildren<Text>()!;

    /// <summary>
    /// The two sides of the limit: 40 is the lowest accuracy that wins.
    /// </summary>
    [Theory]
    [InlineData(40, true)]
    [InlineData(39, false)]
    public void Accuracy_40_wins_and_39_loses(int accuracy, bool won)
    {
        using var g = new FlowGame(level: 7, money: 10);
        var hud = g.Scene.Hud;
        g.PlayLevel(accuracy);

        Assert.Equal(accuracy, g.UI.Accuracy);
        Assert.Equal(won, g.UI.isAccuracyWin);
        Assert.True(g.Match.GameEnd);
        Assert.Equal(won, hud.Confetties.ActiveSelf);
        Assert.Equal(won ? 8 : 7, g.Saved.Progress.Level);
        // A loss is paid as well: 40 gives 10 + 200 = 210 and 39 gives 10 + 195 = 205.
        Assert.Equal(10 + accuracy * 5, g.Saved.Progress.Money);
        // Filtered by prefix, because the recorder may hold other calls besides the finished
        // report.
        Assert.Equal(won ? ["finished True 1000 Level_ 0007"] : [], g.Analytics.Calls.Where(c => c.StartsWith("finished", StringComparison.Ordinal)));
        Assert.Equal(won ? UIManager.WinTitle : UIManager.LossTitle, hud.EndCardTitle.Value);
        var face = hud.ContinueButton.GetComponent<Image>()!.Sprite;
        if (won)
        {
            Assert.NotSame(hud.FailButtonSprite, face);
            Assert.Equal("Continue", ContinueLabel(g).Value);
        }
        else
        {
            Assert.Same(hud.FailButtonSprite, face);
            Assert.Equal("Restart", ContinueLabel(g).Value);
        }
    }

    [Fact]
    public void The_end_card_counts_up_in_whole_numbers_and_pays_five_per_point_at_once()
    {
        using var g = new FlowGame(level: 4, money: 100);
        var hud = g.Scene.Hud;
        Assert.Equal(("Accuracy : %0", 0f), (hud.AccuracyText.Value, hud.AccuracyFill.FillAmount));
        g.TapToPlay();
        g.FinishCutting(57);
        g.PressDone();
        g.Wait(7.2f);
        g.PressDone();

        // PressDone returns 0.1 s after its click, so 0.4 s reaches the level end and 1.1 s more
        // lands just inside the count-up.
        g.Wait(0.4f + 1.1f); // the level ends 0.5 s after the click, the count-up starts 1 s later
        // 57 * 5 = 285 is already saved in full while the card is still counting, so leaving early
        // costs the player nothing.
        Assert.Equal(100 + 285, g.Saved.Progress.Money);
        Assert.InRange(hud.AccuracyFill.FillAmount, 0.01f, 0.56f);
        var seen = new HashSet<string>();
        // Checked on every frame, since a fraction such as %12.5 could appear for a single step
        // only.
        for (int i = 0; i < 40; i++)
        {
            Assert.Matches(new Regex(@"^Accuracy : %\d+$"), hud.AccuracyText.Value);
            Assert.Matches(new Regex(@"^\$\d+$"), hud.DolarText.Value);
            seen.Add(hud.AccuracyText.Value);
            g.Host.Step();
        }
        // More than ten different texts rule out a read-out that jumps straight to its final
        // value.
        Assert.True(seen.Count > 10, "the read-out counts up");
        Assert.Equal(("Accuracy : %57", "$285"), (hud.AccuracyText.Value, hud.DolarText.Value));
        Assert.Equal(0.57f, hud.AccuracyFill.FillAmount, 5);
        Assert.Equal(100 + 285, g.User.Progress.Money);
    }

    [Fact]
    public void After_a_loss_continue_plays_the_same_level_again_through_the_transition()
    {
        using var g = new FlowGame(level: 9);
        g.PlayLevel(20);
        g.Press(g.Scene.Hud.ContinueButton);
        // Both buttons go dead on the first press, which keeps a second one from asking for
        // another load during the transition.
        Assert.False(g.Scene.Hud.ContinueButton.Enabled);
        Assert.False(g.Scene.Hud.RetryLevelEndButton.Enabled);
        Assert.False(g.Scene.Hud.FillRewardUI.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => g.Loads == 2, 120));
        g.Wait(0.2f);
        Assert.Equal("Level 9", g.Scene.Hud.LevelText.Value);
        // 20 * 5 = 100, starting from no money.
        Assert.Equal(100, g.Saved.Progress.Money);
    }

    [Fact]
    public void The_end_card_retry_reloads_at_once_and_plays_whatever_level_is_saved()
    {
        using var g = new FlowGame(level: 2);
        g.PlayLevel(90);
        g.Press(g.Scene.Hud.RetryLevelEndButton);
        // The load has happened by the time Press returns, with no transition to wait for.
        Assert.Equal(2, g.Loads);
        g.Host.Step();
        // The win with 90 was saved before the press, so "retry" brings up level 3, not level 2
        // again.
        Assert.Equal("Level 3", g.Scene.Hud.LevelText.Value);
    }

    [Fact]
    public void The_in_game_retry_disables_itself_and_reloads_the_same_level()
    {
        using var g = new FlowGame(level: 6);
        g.TapToPlay();
        // Kept in a local, because after the reload g.Scene.Hud would give the new scene's button,
        // which is enabled.
        var retry = g.Scene.Hud.RetryButton;
        g.Press(retry);
        Assert.False(retry.Enabled);
        Assert.Equal(2, g.Loads);
        Assert.Equal("Level 6", g.Scene.Hud.LevelText.Value);
        Assert.True(g.Scene.Hud.StartUI.ActiveSelf);
    }

    [Fact]
    public void Space_wins_at_once_and_moves_on_to_the_next_level_one_physics_step_later()
    {
        using var g = new FlowGame(level: 12);
        // No accuracy is needed: the win is complete and level 13 saved as soon as the key press
        // has been handled, before the reload.
        g.Host.PressKey(Key.Space);
        Assert.True(g.Match.GameEnd);
        Assert.Equal(13, g.Saved.Progress.Level);
        Assert.Contains("finished True 1000 Level_ 0012", g.Analytics.Calls);
        Assert.True(g.Host.RunUntil(() => g.Loads == 2, 120));
        g.Host.Step();
        Assert.Equal("Level 13", g.Scene.Hud.LevelText.Value);
    }

    [Fact]
    public void Restart_restores_normal_speed_and_LoadGame_drops_the_match_listeners_before_reloading()
    {
        using var g = new FlowGame(level: 3);
        // The time scale is static and would carry over into the next scene if Restart did not set
        // it back.
        Time.TimeScale = 0.25f;
        g.Match.Restart();
        Assert.Equal(1f, Time.TimeScale);
        g.Host.Step();
        Assert.Equal(2, g.Loads);
        g.Host.Step();

        var match = g.Match;
        // Shows that there is a listener to drop, without which the null check below would prove
        // little.
        Assert.NotNull(match.OnGameStart);
        match.LoadGame();
        // Checked before the next step, so the listeners are gone while the old scene is still
        // there.
        Assert.Equal((null, null, null), (match.OnGameStart, match.OnStartPaintPhase, match.OnWinGame));
        g.Host.Step();
        Assert.Equal(3, g.Loads);
    }
}
