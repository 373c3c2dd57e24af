/*
 * Exercises the two lookup tables used for welding: a map from long keys to ints, and a grid that
 * gives nearby points one index. Both start small and are filled well past that size, so the tests
 * cover answers before and after growth. Both hand out entries in insertion order, and both are
 * disposed at the end of each test.
 */
using System.Numerics;

namespace Game.Tests.Solid;

public class WeldTableTests
{
    [Fact]
    public void Map_keeps_every_key_and_its_insertion_order_through_growth()
    {
        // Keys that differ only in high bits, in low bits, and edge keys with their reverses.
        var keys = new List<long>();
        for (int i = 0; i < 700; i++)
        {
            keys.Add((long)i << 40);
            keys.Add(i * 7L);
            keys.Add(SurfaceWelder.EdgeKey(i, i + 1));
            keys.Add(SurfaceWelder.EdgeKey(i + 1, i));
        }
        using var map = new LongIntMap(4);
        for (int i = 0; i < keys.Count; i++)
        {
            // GetOrAdd returns a reference into the table, so the assignment stores the value. A
            // repeated key is overwritten with its latest index but keeps its first place in the
            // order; for i = 0 the first two keys are both 0.
            map.GetOrAdd(keys[i], out bool existed) = i;
            Assert.Equal(keys.IndexOf(keys[i]) < i, existed);
        }
        map.GetOrAdd(keys[5])++;
        map.Set(keys[6], -1);

        int distinct = keys.Distinct().Count();
        Assert.Equal(distinct, map.Count);
        List<long> order = keys.Distinct().ToList();
        for (int e = 0; e < map.Count; e++) Assert.Equal(order[e], map.KeyAt(e));
        // Key 5 is 7, stored with its own index 5 and then raised by one through the reference.
        Assert.Equal(6, map.GetValueOrDefault(keys[5]));
        Assert.Equal(-1, map.ValueAt(order.IndexOf(keys[6])));
        Assert.True(map.TryGetValue(keys[^1], out int last) && last == keys.Count - 1);
        // Only neighbouring numbers were joined into edges, so the pair 5 and 7 is absent.
        Assert.False(map.ContainsKey(SurfaceWelder.EdgeKey(5, 7)));
        // A missing key reads as 0, just like a stored 0; ContainsKey or TryGetValue tells them
        // apart.
        Assert.Equal(0, map.GetValueOrDefault(-3));
    }

    // Cells 0.1 wide, tolerance 0.001: pairs a hair apart on either side of a cell's side, edge or
    // corner are one point; a pair just beyond the tolerance stays two.
    [Theory]
    [InlineData(0.0996f, 0.5f, 0.5f, 0.1004f, 0.5f, 0.5f, true)]
    [InlineData(0.1004f, 0.5f, 0.5f, 0.0996f, 0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.2996f, 0.3004f, 0.5f, 0.3003f, 0.2997f, true)]
    [InlineData(0.1997f, 0.1997f, 0.1997f, 0.2002f, 0.2002f, 0.2002f, true)]
    [InlineData(-0.0004f, 0.5f, 0.5f, 0.0004f, 0.5f, 0.5f, true)]
    [InlineData(0.0995f, 0.5f, 0.5f, 0.1006f, 0.5f, 0.5f, false)]
    public void Points_within_the_tolerance_are_one_across_cell_sides(float ax, float ay, float az, float bx, float by, float bz, bool same)
    {
        // In the first row the points fall into cells 0 and 1 but are only 0.0008 apart, so Find
        // has to look into neighbouring cells. The third row differs by 0.0007 on two axes, about
        // 0.00099 in all, and still joins; the last row is 0.0011 apart and does not.
        using var grid = new PointGrid(0.001f, 16, cellWidth: 0.1f);
        var a = new Vector3(ax, ay, az);
        int first = grid.Find(a);
        int second = grid.Find(new Vector3(bx, by, bz));

        Assert.Equal(same, first == second);
        // The first point found stays as the stored position; a later match does not move it or
        // average it.
        Assert.Equal(a, grid[first]);
        Assert.Equal(same ? 1 : 2, grid.Count);
    }

    [Fact]
    public void Grid_answers_repeated_and_near_points_alike_after_its_tables_grow()
    {
        using var grid = new PointGrid(1e-4f, 16, cellWidth: 0.01f);
        var ids = new List<int>();
        for (int i = 0; i < 500; i++) ids.Add(grid.Find(new Vector3(i * 0.013f, i % 7 * 0.02f, 1f)));
        Assert.Equal(500, grid.Count);
        for (int i = 0; i < 500; i++)
        {
            Assert.Equal(ids[i], grid.Find(new Vector3(i * 0.013f, i % 7 * 0.02f, 1f)));
            // Shifting x and z by 0.00005 each gives a distance of about 0.00007, inside the
            // tolerance of 0.0001. Find adds a point when it has no match, so a miss would show
            // both here and in the final count.
            Assert.Equal(ids[i], grid.Find(new Vector3(i * 0.013f + 5e-5f, i % 7 * 0.02f, 1f - 5e-5f)));
        }
        Assert.Equal(500, grid.Count);
    }
}
