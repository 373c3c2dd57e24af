/*
 * Plays whole levels through a FlowGame and checks the unlock bar, the reveal panel and the saved
 * UnclockCount. The header, picture and starting share are already set when the level loads;
 * winning the fifth level of a run raises the count in the save, and ContinueButton then starts
 * the timed fill. Tests therefore check the save before pressing and wait before reading the bar.
 */
namespace Game.Tests.Level;

/// <summary>The unlock bar and the reveal of a new board material, through whole levels.</summary>
public class UnlockFlowTests
{
    /// <summary>
    /// The share is (level - 1) % 5 fifths: level 4 gives 3 / 5 = 60%, level 35 gives 34 % 5 = 4,
    /// so 80%, and level 36 wraps to 0%.
    /// </summary>
    [Theory]
    [InlineData(1, "0%", 0f)]
    [InlineData(2, "20%", 0.2f)]
    [InlineData(4, "60%", 0.6f)]
    [InlineData(5, "80%", 0.8f)]
    [InlineData(35, "80%", 0.8f)]
    [InlineData(36, "0%", 0f)]
    public void The_bar_starts_at_the_share_of_the_five_level_run(int level, string text, float fill)
    {
        using var g = new FlowGame(level: level);
        Assert.Equal((text, fill), (g.Scene.Hud.UnlockPercentage.Value, g.Scene.Hud.Fill.FillAmount));
    }

    [Fact]
    public void Winning_level_1_fills_the_bar_to_20_percent_and_reveals_nothing()
    {
        using var g = new FlowGame(level: 1);
        var hud = g.Scene.Hud;
        Assert.Equal("", hud.UnlockHeader.Value);
        g.PlayLevel(90);
        g.Press(hud.ContinueButton);
        Assert.True(hud.FillRewardUI.ActiveSelf);
        Assert.False(hud.InGameUI.ActiveSelf);
        // After 1.2 seconds the bar must still stand at its starting share; by 2.6 seconds in all
        // it has reached the next fifth.
        g.Wait(1.2f);
        Assert.Equal(0f, hud.Fill.FillAmount);
        g.Wait(1.4f);
        Assert.Equal(("20%", 0.2f), (hud.UnlockPercentage.Value, hud.Fill.FillAmount));
        Assert.True(hud.FillBackground.ActiveSelf);
        Assert.False(hud.UnlockRig.ActiveSelf);
        Assert.Equal(1, g.Saved.Progress.UnclockCount);

        g.Press(hud.NextButton);
        // The button goes dead at once, while the next load is still pending.
        Assert.False(hud.NextButton.Enabled);
        Assert.True(g.Host.RunUntil(() => g.Loads == 2, 120));
        g.Host.Step();
        // Read through g.Scene again, because hud was taken before the load.
        Assert.Equal("Level 2", g.Scene.Hud.LevelText.Value);
    }

    [Fact]
    public void Winning_level_5_completes_the_bar_reveals_DarkWood_and_raises_the_unlock_count()
    {
        using var g = new FlowGame(level: 5);
        var hud = g.Scene.Hud;
        // These hold before the level is played: count 1 already selects the name, the picture and
        // the bump map flag.
        Assert.Equal(" You Unlocked DarkWood!", hud.UnlockHeader.Value);
        Assert.Equal("UnlockedItems/1", hud.UnlockImage.Sprite!.Name);
        Assert.True(g.User.isBumpMap);
        g.PlayLevel(90);
        // The win alone saves level 6 and count 2, before any button is pressed.
        Assert.Equal((6, 2), (g.Saved.Progress.Level, g.Saved.Progress.UnclockCount));

        g.Press(hud.ContinueButton);
        g.Wait(2.6f);
        Assert.Equal(("100%", 1f), (hud.UnlockPercentage.Value, hud.Fill.FillAmount));
        Assert.False(hud.FillBackground.ActiveSelf);
        Assert.True(hud.UnlockRig.ActiveSelf);
    }

    /// <summary>
    /// Level 15 is the last of its run (14 % 5 = 4), so a reveal is prepared, and the count picks
    /// which one.
    /// </summary>
    [Theory]
    [InlineData(2, " You Unlocked LightSteel!", false)]
    [InlineData(6, " You Unlocked RedWood!", true)]
    public void The_header_image_and_bump_map_follow_the_unlock_count(int unlockCount, string header, bool bump)
    {
        using var g = new FlowGame(level: 15, unlockCount: unlockCount);
        Assert.Equal(header, g.Scene.Hud.UnlockHeader.Value);
        Assert.Equal("UnlockedItems/" + unlockCount, g.Scene.Hud.UnlockImage.Sprite!.Name);
        Assert.Equal(bump, g.User.isBumpMap);
    }

    /// <summary>
    /// Both levels end a run. Count 7 rises to 8 with the win, while count 8 has nothing left, so
    /// its header is empty and it stays at 8.
    /// </summary>
    [Theory]
    [InlineData(35, 7, " You Unlocked DarkMetal!", 8)]
    [InlineData(10, 8, "", 8)]
    public void With_everything_unlocked_after_the_win_continue_goes_straight_to_the_next_level(int level, int unlockCount, string header, int after)
    {
        using var g = new FlowGame(level: level, unlockCount: unlockCount);
        var hud = g.Scene.Hud;
        Assert.Equal(header, hud.UnlockHeader.Value);
        Assert.Equal("80%", hud.UnlockPercentage.Value);
        g.PlayLevel(90);
        Assert.Equal(after, g.Saved.Progress.UnclockCount);

        g.Press(hud.ContinueButton);
        Assert.False(hud.FillRewardUI.ActiveSelf);
        Assert.True(g.Host.RunUntil(() => g.Loads == 2, 120));
        g.Host.Step();
        Assert.Equal("Level " + (level + 1), g.Scene.Hud.LevelText.Value);
    }

    [Fact]
    public void A_lost_fifth_level_keeps_the_unlock_count_and_shows_no_unlock_panel()
    {
        using var g = new FlowGame(level: 5);
        // An argument of 10 loses the level that 90 wins, so level and count keep their values.
        g.PlayLevel(10);
        Assert.Equal((5, 1), (g.Saved.Progress.Level, g.Saved.Progress.UnclockCount));
        g.Press(g.Scene.Hud.ContinueButton);
        Assert.False(g.Scene.Hud.FillRewardUI.ActiveSelf);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    public void A_missing_or_broken_unlock_picture_is_a_warning_and_the_unlock_still_happens(string damage)
    {
        // The default store is static and shared by later tests, so it is kept here and put back
        // in the finally block.
        var original = Platform.Content.ResourceStore.Default;
        string root = Path.Combine(Path.GetTempPath(), "signsmith-content-" + Guid.NewGuid().ToString("N")[..8]);
        BrokenContentTests.CopyTree(original.Root, root);
        string picture = Path.Combine(root, "UnlockedItems", "1.png");
        if (damage == "missing") File.Delete(picture);
        else File.WriteAllBytes(picture, [0x89, 0x50, 0x4E, 0x47, 0, 0, 0]);
        // Must come before the FlowGame is built, since the picture is looked up as the level
        // loads.
        Platform.Content.ResourceStore.Default = new Platform.Content.ResourceStore(root);
        try
        {
            // Declared inside the try, so the game is disposed before its content folder is
            // deleted.
            using var g = new FlowGame(level: 5);
            g.PlayLevel(90);

            Assert.Equal(2, g.Saved.Progress.UnclockCount);
            Assert.Contains(g.Warnings, w => w.Contains("UnlockedItems/1.png", StringComparison.Ordinal) && w.Contains("the unlock goes on", StringComparison.Ordinal));
            Assert.DoesNotContain(g.Errors, e => e.Contains("UnlockedItems", StringComparison.Ordinal));
        }
        finally
        {
            // Restored before the delete, so a failing delete can't leave the default pointing at
            // the copy.
            Platform.Content.ResourceStore.Default = original;
            Directory.Delete(root, recursive: true);
        }
    }
}
