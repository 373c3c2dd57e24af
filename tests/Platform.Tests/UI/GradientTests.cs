/*
 * Checks the colours a gradient returns at, between and beyond its keys, and with no keys at all.
 */
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public class GradientTests
{
    /// <summary>
    /// The keys are given out of time order on purpose, so the tests pass only if the gradient
    /// sorts them.
    /// </summary>
    private static readonly Gradient RedYellowGreen = new(
        new GradientKey(1f, Color.Green), new GradientKey(0f, Color.Red), new GradientKey(0.5f, new Color(1, 1, 0)));

    /// <summary>
    /// At 0.75 the colour is halfway from yellow to green, so red is 0.5. Times below 0 and NaN
    /// give the first key, times above 1 the last.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0.75f, 0.5f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-3f, 1f, 0f)]
    [InlineData(7f, 0f, 1f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void Colours_blend_between_keys_sorted_by_time_and_hold_beyond_the_ends(float t, float r, float g)
    {
        var c = RedYellowGreen.Evaluate(t);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(0f, c.B, 5);
    }

    [Fact]
    public void Keys_inside_the_range_hold_their_colour_to_the_edges_and_no_keys_is_white()
    {
        var g = new Gradient(new GradientKey(0.2f, Color.Blue), new GradientKey(0.8f, Color.Red));
        Assert.Equal(Color.Blue, g.Evaluate(0f));
        Assert.Equal(Color.Red, g.Evaluate(1f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.5f));
    }
}
