using System.Buffers;
using System.Numerics;

/// <summary>
/// Distinct points of a surface: a point within the tolerance of one already held is that point
/// (the first one found keeps its position). Its tables are rented from the shared array pool;
/// <see cref="Dispose"/> gives them back.
/// </summary>
internal sealed class PointGrid : IDisposable
{
    private readonly float cell;
    private readonly float tolerance;
    private readonly float toleranceSq;
    private readonly LongIntMap heads;
    private Vector3[] points;
    // Each cell's points as a chain: the latest id per cell in heads, then the one before it.
    private int[] next;

    // Most corners repeat exactly (faces meet at shared corners): those are found at once, in an
    // open-addressed table of the coordinates asked for, each slot holding the answer beside them.
    private struct Asked
    {
        public Vector3 Point;
        // The point's id + 1; 0 marks an empty slot.
        public int Answer;
    }

    private Asked[] asked;
    private int mask;
    private int askedCount;

    /// <summary>
    /// A grid for about <paramref name="expected"/> look-ups, of cells <paramref name="cellWidth"/>
    /// wide (at least twice the tolerance).
    /// </summary>
    public PointGrid(float tolerance, int expected = 64, float cellWidth = 0f)
    {
        this.tolerance = tolerance;
        cell = Math.Max(Math.Max(2f * tolerance, cellWidth), 1e-30f);
        toleranceSq = tolerance * tolerance;
        expected = Math.Max(expected, 16);
        heads = new LongIntMap(expected / 2);
        points = ArrayPool<Vector3>.Shared.Rent(expected / 2);
        next = ArrayPool<int>.Shared.Rent(points.Length);
        asked = RentAsked(expected);
    }

    public int Count { get; private set; }

    public Vector3 this[int id] => points[id];

    /// <summary>The id of the held point within the tolerance of <paramref name="p"/>, or of <paramref name="p"/> newly held.</summary>
    public int Find(Vector3 p)
    {
        int slot = Hash(p) & mask;
        for (; asked[slot].Answer != 0; slot = (slot + 1) & mask)
            if (asked[slot].Point.Equals(p)) return asked[slot].Answer - 1;
        int found = Search(p);
        if (2 * askedCount > mask)
        {
            GrowAsked();
            slot = Hash(p) & mask;
            while (asked[slot].Answer != 0) slot = (slot + 1) & mask;
        }
        asked[slot] = new Asked { Point = p, Answer = found + 1 };
        askedCount++;
        return found;
    }

    /// <summary>Gives the tables back to the pool; the grid is unusable afterwards.</summary>
    public void Dispose()
    {
        heads.Dispose();
        ArrayPool<Vector3>.Shared.Return(points);
        ArrayPool<int>.Shared.Return(next);
        ArrayPool<Asked>.Shared.Return(asked);
        points = [];
        next = [];
        asked = [default];
        mask = 0;
        Count = askedCount = 0;
    }

    private static int Hash(Vector3 p)
    {
        ulong h = BitConverter.SingleToUInt32Bits(p.X) * 0x9E3779B97F4A7C15UL;
        h = (h ^ BitConverter.SingleToUInt32Bits(p.Y)) * 0xC2B2AE3D27D4EB4FUL;
        h = (h ^ BitConverter.SingleToUInt32Bits(p.Z)) * 0x165667B19E3779F9UL;
        return (int)(h >> 33);
    }

    // At most half full. A pooled array can be longer than asked for: only the power-of-two part
    // is used, and cleared.
    private Asked[] RentAsked(int atLeast)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)atLeast);
        Asked[] rented = ArrayPool<Asked>.Shared.Rent(size);
        Array.Clear(rented, 0, size);
        mask = size - 1;
        return rented;
    }

    private void GrowAsked()
    {
        Asked[] old = asked;
        int oldSize = mask + 1;
        asked = RentAsked(2 * oldSize);
        for (int i = 0; i < oldSize; i++)
        {
            if (old[i].Answer == 0) continue;
            int slot = Hash(old[i].Point) & mask;
            while (asked[slot].Answer != 0) slot = (slot + 1) & mask;
            asked[slot] = old[i];
        }
        ArrayPool<Asked>.Shared.Return(old);
    }

    private static void Grow<T>(ref T[] array, int used)
    {
        T[] larger = ArrayPool<T>.Shared.Rent(array.Length * 2);
        Array.Copy(array, larger, used);
        ArrayPool<T>.Shared.Return(array);
        array = larger;
    }

    // The cells the tolerance around p reaches: one, unless p lies near a cell's side.
    private int Search(Vector3 p)
    {
        (long x0, long y0, long z0) = CellOf(p - new Vector3(tolerance));
        (long x1, long y1, long z1) = CellOf(p + new Vector3(tolerance));
        for (long i = x0; i <= x1; i++)
            for (long j = y0; j <= y1; j++)
                for (long k = z0; k <= z1; k++)
                {
                    if (!heads.TryGetValue(CellKey.Of(i, j, k), out int id)) continue;
                    for (; id >= 0; id = next[id])
                        if (Vector3.DistanceSquared(points[id], p) <= toleranceSq) return id;
                }
        (long x, long y, long z) = CellOf(p);
        if (Count == points.Length)
        {
            Grow(ref points, Count);
            Grow(ref next, Count);
        }
        int added = Count++;
        points[added] = p;
        ref int head = ref heads.GetOrAdd(CellKey.Of(x, y, z), out bool existed);
        next[added] = existed ? head : -1;
        head = added;
        return added;
    }

    private (long, long, long) CellOf(Vector3 p) =>
        ((long)MathF.Floor(p.X / cell), (long)MathF.Floor(p.Y / cell), (long)MathF.Floor(p.Z / cell));
}
