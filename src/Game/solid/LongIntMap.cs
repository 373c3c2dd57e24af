using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// A map from long keys (edge keys, cell keys) to ints for the welder's hot loops: open addressing
/// on a power-of-two table with the key's bits mixed, key and value in the slot itself (one cache
/// miss per look-up), entries enumerable in insertion order. Cheaper than a dictionary with a
/// comparer, which pays two interface calls per lookup. No removal. Its tables are rented from
/// the shared array pool (a weld's tables are large and would otherwise each land on the
/// large-object heap); <see cref="Dispose"/> gives them back.
/// </summary>
internal sealed class LongIntMap : IDisposable
{
    private struct Slot
    {
        public long Key;
        public int Value;
        // Insertion index + 1; 0 marks an empty slot.
        public int Entry;
    }

    private Slot[] table;
    // The slot of each entry, in insertion order.
    private int[] order;
    private int mask;
    private int shift;

    public LongIntMap(int capacity = 16)
    {
        order = ArrayPool<int>.Shared.Rent(Math.Max(capacity, 4));
        table = RentTable(order.Length);
    }

    public int Count { get; private set; }

    /// <summary>The key of the entry at an index, in insertion order.</summary>
    public long KeyAt(int entry) => table[order[entry]].Key;

    /// <summary>The value of the entry at an index, in insertion order.</summary>
    public int ValueAt(int entry) => table[order[entry]].Value;

    public bool ContainsKey(long key) => Find(key) >= 0;

    public bool TryGetValue(long key, out int value)
    {
        int slot = Find(key);
        value = slot >= 0 ? table[slot].Value : 0;
        return slot >= 0;
    }

    /// <summary>The value held for <paramref name="key"/>, or 0.</summary>
    public int GetValueOrDefault(long key)
    {
        int slot = Find(key);
        return slot >= 0 ? table[slot].Value : 0;
    }

    /// <summary>The value slot of <paramref name="key"/>, added with 0 when missing.</summary>
    public ref int GetOrAdd(long key) => ref GetOrAdd(key, out _);

    /// <summary>The value slot of <paramref name="key"/>, added with 0 when missing (<paramref name="existed"/> false).</summary>
    public ref int GetOrAdd(long key, out bool existed)
    {
        existed = true;
        int slot = Home(key);
        for (; table[slot].Entry != 0; slot = (slot + 1) & mask)
            if (table[slot].Key == key) return ref table[slot].Value;
        existed = false;
        if (Count == order.Length || 2 * Count > mask)
        {
            Grow();
            return ref GetOrAdd(key, out existed);
        }
        order[Count] = slot;
        table[slot] = new Slot { Key = key, Entry = ++Count };
        return ref table[slot].Value;
    }

    /// <summary>Sets the value of <paramref name="key"/>, adding it when missing.</summary>
    public void Set(long key, int value) => GetOrAdd(key) = value;

    /// <summary>Gives the tables back to the pool; the map is empty and unusable afterwards.</summary>
    public void Dispose()
    {
        ArrayPool<Slot>.Shared.Return(table);
        ArrayPool<int>.Shared.Return(order);
        table = [default];
        order = [];
        mask = 0;
        Count = 0;
    }

    private int Find(long key)
    {
        for (int slot = Home(key); table[slot].Entry != 0; slot = (slot + 1) & mask)
            if (table[slot].Key == key) return slot;
        return -1;
    }

    // Fibonacci hashing: the top bits of the product mix every bit of the key.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift) & mask;

    // At most half full. A pooled array can be longer than asked: only the power-of-two part is
    // used, and cleared.
    private Slot[] RentTable(int entries)
    {
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)entries * 2);
        Slot[] rented = ArrayPool<Slot>.Shared.Rent(size);
        Array.Clear(rented, 0, size);
        mask = size - 1;
        shift = 64 - BitOperations.Log2((uint)size);
        return rented;
    }

    private void Grow()
    {
        Slot[] old = table;
        int[] oldOrder = order;
        order = ArrayPool<int>.Shared.Rent(oldOrder.Length * 2);
        table = RentTable(order.Length);
        for (int entry = 0; entry < Count; entry++)
        {
            Slot moved = old[oldOrder[entry]];
            int slot = Home(moved.Key);
            while (table[slot].Entry != 0) slot = (slot + 1) & mask;
            table[slot] = moved;
            order[entry] = slot;
        }
        ArrayPool<Slot>.Shared.Return(old);
        ArrayPool<int>.Shared.Return(oldOrder);
    }
}
