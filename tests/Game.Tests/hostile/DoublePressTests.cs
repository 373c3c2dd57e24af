/*
 * Taps each button of the stage flow twice, at different gaps, and checks that the game moves on
 * by one step only. The first test works through a level's steps on the hostile game; the other
 * two let the autoplayer finish a level, won or lost, and then double-tap the buttons of the end
 * screen. They share a helper that taps twice at one point and another that watches for the next
 * level. Progress is judged by the queue of step calls, the loaded level and the saved record.
 */
using Game.Tests.Autoplay;

namespace Game.Tests.Hostile;

/// <summary>Two presses where one was meant: each stage step runs once, none is skipped.</summary>
public class DoublePressTests
{
    /// <summary>Frames between the two taps: 0 puts both in one frame.</summary>
    public static TheoryData<int> Gaps => new() { 0, 1, 12, 15, 30 };

    /// <summary>Frames between the taps and the finger of the second tap (1: a second finger).</summary>
    public static TheoryData<int, int> GapsAndFingers => new() { { 0, 0 }, { 0, 1 }, { 1, 0 }, { 12, 0 }, { 12, 1 }, { 15, 0 }, { 30, 0 } };

    [Theory]
    [MemberData(nameof(GapsAndFingers))]
    public void Double_presses_on_tap_to_play_and_done_run_one_step_each(int gap, int secondFinger)
    {
        using var game = new HostileGame();
        Assert.True(game.WaitForStartScreen());
        var ui = game.Ui!;
        Assert.Equal(4, ui.DoneButtonEventCalls.Count);

        // left is the number of step calls that must remain after this pair of taps. Tap to Play
        // takes the count from 4 to 3, and three Done presses take it to 2, 1 and 0. If both taps
        // counted, the number would be one too low.
        for (int left = 3; left >= 0; left--)
        {
            var button = left == 3 ? ui.Hud.TapToPlayButton : ui.Hud.DoneButton;
            var at = game.WaitTappable(() => button);
            Assert.True(at.HasValue, $"no button to press with {left + 1} steps left");
            game.QueueTap(at!.Value);
            game.Host.RunFrames(gap);
            // The second tap reuses the first one's point without asking whether the button is
            // still there, as an impatient player would.
            game.QueueTap(at.Value, secondFinger);
            game.Host.RunSeconds(1f);

            Assert.Equal(left, ui.DoneButtonEventCalls.Count);
        }

        Assert.True(game.Host.RunUntil(() => ui.GameManager.GameEnd, 600), "the last step did not end the level");
        Assert.Empty(game.Errors);
        Assert.Equal(1, game.Saved.Progress.Level); // lost: no cut was made
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Double_presses_on_continue_and_next_after_a_win_advance_the_save_and_the_level_once(int gap)
    {
        using var run = new AutoplayRun(levels: 1);
        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\"");
        var ui = run.Host.Engine.FindObjectOfType<UIManager>()!;
        Assert.True(ui.isAccuracyWin);
        // Read before the taps: the win is already saved at this point, so the record must be the
        // same after them.
        var won = run.Saved.Progress;
        Assert.Equal((2, 1), (won.Level, won.UnclockCount));
        var probe = new Game.Autoplay.SceneProbe(run.Host.Engine);

        DoubleTap(run, probe, ui.Hud.ContinueButton, gap);
        // Continue opens the unlock panel here and does not load the level; that is left to Next.
        Assert.True(ui.Hud.FillRewardUI.ActiveInHierarchy);
        run.Host.RunSeconds(3f);
        DoubleTap(run, probe, ui.Hud.NextButton, gap);

        var next = OnlyNextLevel(run, probe, ui);
        Assert.Equal("Level 2", next.Hud.LevelText.Value);
        // All four step calls are still waiting, so no stray tap has started the new level.
        Assert.Equal(4, next.DoneButtonEventCalls.Count);
        Assert.Equal((2, won.Money, 1), (run.Saved.Progress.Level, run.Saved.Progress.Money, run.Saved.Progress.UnclockCount));
        Assert.Empty(run.Errors);
    }

    [Theory]
    [MemberData(nameof(Gaps))]
    public void A_double_press_on_restart_after_a_loss_plays_the_same_level_once_more(int gap)
    {
        // The offset spoils the cut, so the run ends in a loss and the saved level stays at 1.
        using var run = new AutoplayRun(levels: 1, cutOffset: 5f);
        Assert.True(run.RunToEnd(6000), $"still in stage \"{run.Player.Stage}\"");
        var ui = run.Host.Engine.FindObjectOfType<UIManager>()!;
        Assert.False(ui.isAccuracyWin);
        var lost = run.Saved.Progress;
        var probe = new Game.Autoplay.SceneProbe(run.Host.Engine);

        DoubleTap(run, probe, ui.Hud.ContinueButton, gap);

        var again = OnlyNextLevel(run, probe, ui);
        Assert.Equal("Level 1", again.Hud.LevelText.Value);
        Assert.Equal(4, again.DoneButtonEventCalls.Count);
        Assert.Equal((1, lost.Money), (run.Saved.Progress.Level, run.Saved.Progress.Money));
        Assert.Empty(run.Errors);
    }

    /// <summary>Waits for the next level scene and watches it a while: it must be the only one loaded.</summary>
    private static UIManager OnlyNextLevel(AutoplayRun run, Game.Autoplay.SceneProbe probe, UIManager left)
    {
        // Collects each distinct level manager except the one being left, which may still be found
        // for a while. The loop runs all 900 frames even after the first find, because a second
        // load could come later.
        var seen = new HashSet<UIManager>();
        for (int i = 0; i < 900; i++)
        {
            run.Host.Step();
            if (probe.StageFlow() is { } ui && ui != left) seen.Add(ui);
        }
        var next = Assert.Single(seen);
        Assert.False(next.IsDestroyed);
        Assert.True(next.Hud.StartUI.ActiveInHierarchy);
        return next;
    }

    private static void DoubleTap(AutoplayRun run, Game.Autoplay.SceneProbe probe, ButtonBase button, int gap)
    {
        // The wait throws the point away, so CanTap is asked again for it; no frame runs in
        // between, so the answer still holds. With a gap of 0 both taps are sent before the next
        // frame.
        Assert.True(run.Host.RunUntil(() => probe.CanTap(button, out _), 600), "the button never became tappable");
        probe.CanTap(button, out var at);
        run.Host.TouchDown(at);
        run.Host.TouchUp(at);
        run.Host.RunFrames(gap);
        run.Host.TouchDown(at);
        run.Host.TouchUp(at);
        run.Host.RunSeconds(0.5f); // the click lands once the press animation has sprung back
    }
}
