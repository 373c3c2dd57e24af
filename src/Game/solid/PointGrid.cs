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
    private readonly float toleranceSq;
    private readonly LongIntMap heads;
    private Vector3[] points;
    // Each cell's points as a chain: the latest id per cell in heads, then the one before it.
    private int[] next;

    // Most corners repeat exactly (faces meet at shared corners): those are found at once, in an
    // open-addressed table of the coordinates asked for (slot: entry + 1, 0 when empty).
    private Vector3[] asked;
    private int[] answer;
    private int[] slots;
    private int mask;
    private int askedCount;

    /// <summary>A grid for about <paramref name="expected"/> look-ups.</summary>
    public PointGrid(float tolerance, int expected = 64)
    {
        cell = Math.Max(2f * tolerance, 1e-30f);
        toleranceSq = tolerance * tolerance;
        expected = Math.Max(expected, 16);
        heads = new LongIntMap(expected / 2);
        points = ArrayPool<Vector3>.Shared.Rent(expected / 2);
        next = ArrayPool<int>.Shared.Rent(points.Length);
        asked = ArrayPool<Vector3>.Shared.Rent(expected / 2);
        answer = ArrayPool<int>.Shared.Rent(asked.Length);
        slots = RentSlots(asked.Length * 2);
    }

    public int Count { get; private set; }

    public Vector3 this[int id] => points[id];

    /// <summary>The id of the held point within the tolerance of <paramref name="p"/>, or of <paramref name="p"/> newly held.</summary>
    public int Find(Vector3 p)
    {
        int slot = Hash(p) & mask;
        for (int held; (held = slots[slot]) != 0; slot = (slot + 1) & mask)
            if (asked[held - 1].Equals(p)) return answer[held - 1];
        int found = Search(p);
        if (askedCount == asked.Length || 2 * askedCount > mask)
        {
            GrowAsked();
            slot = Hash(p) & mask;
            while (slots[slot] != 0) slot = (slot + 1) & mask;
        }
        asked[askedCount] = p;
        answer[askedCount] = found;
        slots[slot] = ++askedCount;
        return found;
    }

    /// <summary>Gives the tables back to the pool; the grid is unusable afterwards.</summary>
    public void Dispose()
    {
        heads.Dispose();
        ArrayPool<Vector3>.Shared.Return(points);
        ArrayPool<int>.Shared.Return(next);
        ArrayPool<Vector3>.Shared.Return(asked);
        ArrayPool<int>.Shared.Return(answer);
        ArrayPool<int>.Shared.Return(slots);
        points = asked = [];
        next = answer = [];
        slots = [0];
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

    // A pooled array can be longer than asked: only the power-of-two part is used, and cleared.
    private int[] RentSlots(int atLeast)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)atLeast);
        int[] rented = ArrayPool<int>.Shared.Rent(size);
        Array.Clear(rented, 0, size);
        mask = size - 1;
        return rented;
    }

    private void GrowAsked()
    {
        Grow(ref asked, askedCount);
        Grow(ref answer, askedCount);
        ArrayPool<int>.Shared.Return(slots);
        slots = RentSlots(asked.Length * 2);
        for (int entry = 0; entry < askedCount; entry++)
        {
            int slot = Hash(asked[entry]) & mask;
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = entry + 1;
        }
    }

    private static void Grow<T>(ref T[] array, int used)
    {
        T[] larger = ArrayPool<T>.Shared.Rent(array.Length * 2);
        Array.Copy(array, larger, used);
        ArrayPool<T>.Shared.Return(array);
        array = larger;
    }

    // Cells are twice the tolerance wide, so the points within it lie in the 2 x 2 x 2 block of
    // cells nearest to p.
    private int Search(Vector3 p)
    {
        (long x, long y, long z) = CellOf(p);
        long x0 = Near(p.X, x), y0 = Near(p.Y, y), z0 = Near(p.Z, z);
        for (long i = x0; i <= x0 + 1; i++)
            for (long j = y0; j <= y0 + 1; j++)
                for (long k = z0; k <= z0 + 1; k++)
                {
                    if (!heads.TryGetValue(CellKey.Of(i, j, k), out int id)) continue;
                    for (; id >= 0; id = next[id])
                        if (Vector3.DistanceSquared(points[id], p) <= toleranceSq) return id;
                }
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

    // The lower of the two cells along one axis that the tolerance around the coordinate can reach.
    private long Near(float coordinate, long index) => coordinate - index * cell < cell / 2f ? index - 1 : index;

    private (long, long, long) CellOf(Vector3 p) =>
        ((long)MathF.Floor(p.X / cell), (long)MathF.Floor(p.Y / cell), (long)MathF.Floor(p.Z / cell));
}
