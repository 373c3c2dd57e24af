/*
 * Checks the static GlobalRandom: repeatable sequences for a seed, range bounds and an even
 * spread. Its state is shared by all callers, so tests that depend on a sequence call InitState
 * first, which also makes the statistical checks give the same result on each run.
 */
using Platform.Core;

namespace Platform.Tests.Core;

public class GlobalRandomTests
{
    /// <summary>
    /// Mixes the three kinds of draw so that a seed must repeat them across one interleaved
    /// sequence. Integers below 1000 fit a float exactly.
    /// </summary>
    private static List<float> Draw(int seed)
    {
        GlobalRandom.InitState(seed);
        var values = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            values.Add(GlobalRandom.Range(0, 1000));
            values.Add(GlobalRandom.Range(-5f, 5f));
            values.Add(GlobalRandom.Value);
        }
        return values;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-12345)]
    [InlineData(int.MaxValue)]
    public void Same_seed_gives_the_same_sequence_and_neighbour_seeds_differ(int seed)
    {
        var first = Draw(seed);
        Assert.Equal(seed, GlobalRandom.Seed);
        Assert.Equal(first, Draw(seed));
        // For int.MaxValue the neighbour wraps round to int.MinValue instead of overflowing.
        Assert.NotEqual(first, Draw(unchecked(seed + 1)));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-3, 2)]
    [InlineData(10, 11)]
    public void Int_range_covers_min_to_max_minus_one(int min, int max)
    {
        GlobalRandom.InitState(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(GlobalRandom.Range(min, max));
        // The second argument is a count, not an end: -3 and 2 give the five values -3 to 1.
        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// An empty range (5, 5) and a reversed one (5, 2) both return 5 without throwing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Int_range_without_room_returns_min(int min, int max) => Assert.Equal(min, GlobalRandom.Range(min, max));

    [Fact]
    public void Int_range_is_close_to_uniform()
    {
        GlobalRandom.InitState(42);
        var counts = new int[10];
        for (int i = 0; i < 20_000; i++) counts[GlobalRandom.Range(0, 10)]++;
        // Each bucket expects 2000 hits; the margin of 300 is about seven standard deviations.
        Assert.All(counts, c => Assert.InRange(c, 1700, 2300));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, -1.5f)]
    [InlineData(100f, 300f)]
    public void Float_range_stays_within_its_bounds_and_spans_them(float min, float max)
    {
        GlobalRandom.InitState(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 5000; i++)
        {
            float v = GlobalRandom.Range(min, max);
            Assert.InRange(v, min, max);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        // The extremes must come within 1% of each end: for 100 to 300, below 102 and above 298.
        Assert.True(lo < min + (max - min) * 0.01f && hi > max - (max - min) * 0.01f, $"spread {lo}..{hi}");
    }
}
