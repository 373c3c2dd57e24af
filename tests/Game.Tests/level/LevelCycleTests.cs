/*
 * Pins how a level number becomes cycle level, folder and index: saved levels wrap after 56, with
 * 28 to a folder.
 */
namespace Game.Tests.Level;

public class LevelCycleTests
{
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(28, 28, 1, 28)]
    [InlineData(29, 29, 2, 1)]
    [InlineData(56, 56, 2, 28)]
    [InlineData(57, 1, 1, 1)]
    [InlineData(112, 56, 2, 28)]
    [InlineData(113, 1, 1, 1)]
    public void Saved_level_maps_onto_the_cycle(int saved, int cycle, int folder, int index) =>
        Assert.Equal(new LevelCycle(cycle, folder, index), LevelCycle.FromSavedLevel(saved));

    /// <summary>
    /// No wrapping here: 59 / 28 = 2 gives folder 3, and 59 % 28 = 3 gives index 4.
    /// </summary>
    [Fact]
    public void Test_mode_uses_the_level_as_it_is() =>
        Assert.Equal(new LevelCycle(60, 3, 4), LevelCycle.FromCycleLevel(60));
}
