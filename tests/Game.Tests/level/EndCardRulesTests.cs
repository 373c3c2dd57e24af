/*
 * Checks the pure rules behind the end card: the texts for accuracy and money, the reward for each
 * unlock count, and how far the unlock bar fills.
 */
namespace Game.Tests.Level;

/// <summary>The end card's numbers and the unlock table and bar, as rules.</summary>
public class EndCardRulesTests
{
    /// <summary>
    /// One fill value feeds both texts: accuracy is the fill times 100 and money the fill times
    /// 500, so 0.57 gives 57 and 285.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "Accuracy : %12", "$62")]   // 12.5 → 12, 62.5 → 62
    [InlineData(0.135f, "Accuracy : %14", "$68")]   // 13.5 → 14, 67.5 → 68
    [InlineData(0.57f, "Accuracy : %57", "$285")]
    [InlineData(0f, "Accuracy : %0", "$0")]
    [InlineData(1f, "Accuracy : %100", "$500")]
    public void Read_outs_round_halves_to_even_and_show_no_decimals(float fill, string accuracy, string money) =>
        Assert.Equal((accuracy, money), (EndCardNumbers.AccuracyText(fill), EndCardNumbers.MoneyText(fill)));

    [Theory]
    [InlineData(1, " You Unlocked DarkWood!", "UnlockedItems/1", true)]
    [InlineData(2, " You Unlocked LightSteel!", "UnlockedItems/2", false)]
    [InlineData(3, " You Unlocked Marble!", "UnlockedItems/3", false)]
    [InlineData(4, " You Unlocked Copper!", "UnlockedItems/4", false)]
    [InlineData(5, " You Unlocked PinkMarble!", "UnlockedItems/5", false)]
    [InlineData(6, " You Unlocked RedWood!", "UnlockedItems/6", true)]
    [InlineData(7, " You Unlocked DarkMetal!", "UnlockedItems/7", false)]
    public void Each_unlock_count_leads_to_its_material(int count, string header, string image, bool bump) =>
        Assert.Equal(new UnlockReward(header, image, bump), UnlockTable.For(count));

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void Past_seven_nothing_is_left_to_unlock(int count) => Assert.Null(UnlockTable.For(count));

    /// <summary>
    /// The argument is the level after the win, so the level played is one less. The bar fills by a
    /// fifth per level and starts over after five: 36 means level 35 was played, which completes
    /// it, and 37 means level 36, back at 0.2.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f)]   // level 1 won
    [InlineData(3, 0.4f)]
    [InlineData(5, 0.8f)]
    [InlineData(6, 1f)]     // level 5 won: the bar completes
    [InlineData(36, 1f)]
    [InlineData(37, 0.2f)]
    public void After_a_win_the_bar_moves_to_the_played_levels_share(int raisedLevel, float fill) =>
        Assert.Equal(fill, UnlockProgress.TargetFill(raisedLevel));
}
