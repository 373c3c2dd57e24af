using System.Numerics;
using Platform.Geometry;

namespace Platform.Tests.Geometry;

public class OutlineThinningTests
{
    private static readonly Vector2[] Square = [new(0, 0), new(4, 0), new(4, 4), new(0, 4)];

    [Fact]
    public void Points_on_the_old_outline_stay_and_shallow_cut_points_go()
    {
        // A bite out of the top edge: (1,4) and (3,4) are where it meets the old edge; the bite's
        // floor has a shallow scallop at (2, 3.505) and a point 0.01 under the old edge at (1.05, 3.99)
        // (thinning that point's neighbour (1,4) instead would tilt the shared top edge).
        Vector2[] cut = [new(0, 0), new(4, 0), new(4, 4), new(3, 4), new(2.5f, 3.5f), new(2, 3.505f), new(1.5f, 3.5f), new(1.05f, 3.99f), new(1, 4), new(0, 4)];

        Vector2[] thin = OutlineThinning.Thin(cut, 0.03f, Square);

        Assert.Contains(new Vector2(1, 4), thin);
        Assert.Contains(new Vector2(3, 4), thin);
        Assert.DoesNotContain(new Vector2(2, 3.505f), thin);
        Assert.DoesNotContain(new Vector2(1.05f, 3.99f), thin);
        Assert.Contains(new Vector2(2.5f, 3.5f), thin);
        Assert.Contains(new Vector2(1.5f, 3.5f), thin);
        Assert.Equal(4, thin.Count(v => Square.Contains(v)));
    }

    [Fact]
    public void A_ring_with_no_old_points_is_thinned_whole_and_small_rings_are_kept()
    {
        var ring = Enumerable.Range(0, 64).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 64), MathF.Sin(i * MathF.Tau / 64)) * 10f).ToArray();

        Vector2[] thin = OutlineThinning.Thin(ring, 0.5f, Square.Select(v => v + new Vector2(100, 100)).ToArray());

        Assert.InRange(thin.Length, 8, 32);
        Assert.All(thin, v => Assert.Contains(v, ring));
        Assert.Equal(Square, OutlineThinning.Thin(Square, 1f, []));
    }

    [Fact]
    public void Points_on_short_chords_of_earlier_cuts_are_thinned_again()
    {
        // The top was bitten before: ten chords 0.4 long, bowed 0.01 at most, between the long sides.
        var outline = new List<Vector2> { new(0, 0), new(4, 0) };
        for (int i = 0; i <= 10; i++) outline.Add(new Vector2(4 - 0.4f * i, 4 - 0.01f * MathF.Sin(MathF.PI * i / 10)));
        Vector2[] previous = [.. outline];

        Vector2[] thin = OutlineThinning.Thin(previous, 0.03f, previous);

        Assert.Equal([new(0, 0), new(4, 0), new(4, 4), new(0, 4)], thin);
    }
}
