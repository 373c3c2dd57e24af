using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// A map from long keys (edge keys, cell keys) to ints for the welder's hot loops: open addressing
/// on a power-of-two table with the key's bits mixed, entries kept in insertion order. Cheaper
/// than a dictionary with a comparer, which pays two interface calls per lookup. No removal. Its
/// tables are rented from the shared array pool (a weld's tables are large and would otherwise
/// each land on the large-object heap); <see cref="Dispose"/> gives them back.
/// </summary>
internal sealed class LongIntMap : IDisposable
{
    private long[] keys;
    private int[] values;
    // Entry index + 1 per slot; 0 is an empty slot.
    private int[] slots;
    private int mask;
    private int shift;

    public LongIntMap(int capacity = 16)
    {
        keys = ArrayPool<long>.Shared.Rent(Math.Max(capacity, 4));
        values = ArrayPool<int>.Shared.Rent(keys.Length);
        // At most half full.
        slots = RentSlots((int)BitOperations.RoundUpToPowerOf2((uint)keys.Length * 2));
    }

    public int Count { get; private set; }

    /// <summary>The key of the entry at an index, in insertion order.</summary>
    public long KeyAt(int entry) => keys[entry];

    /// <summary>The value of the entry at an index, in insertion order.</summary>
    public int ValueAt(int entry) => values[entry];

    public bool ContainsKey(long key) => Find(key) >= 0;

    public bool TryGetValue(long key, out int value)
    {
        int entry = Find(key);
        value = entry >= 0 ? values[entry] : 0;
        return entry >= 0;
    }

    /// <summary>The value held for <paramref name="key"/>, or 0.</summary>
    public int GetValueOrDefault(long key)
    {
        int entry = Find(key);
        return entry >= 0 ? values[entry] : 0;
    }

    /// <summary>The value slot of <paramref name="key"/>, added with 0 when missing.</summary>
    public ref int GetOrAdd(long key) => ref GetOrAdd(key, out _);

    /// <summary>The value slot of <paramref name="key"/>, added with 0 when missing (<paramref name="existed"/> false).</summary>
    public ref int GetOrAdd(long key, out bool existed)
    {
        existed = true;
        int slot = Slot(key);
        while (true)
        {
            int held = slots[slot];
            if (held == 0) break;
            if (keys[held - 1] == key) return ref values[held - 1];
            slot = (slot + 1) & mask;
        }
        existed = false;
        if (Count == keys.Length || 2 * Count > mask)
        {
            Grow();
            return ref GetOrAdd(key, out existed);
        }
        int entry = Count++;
        keys[entry] = key;
        values[entry] = 0;
        slots[slot] = entry + 1;
        return ref values[entry];
    }

    /// <summary>Sets the value of <paramref name="key"/>, adding it when missing.</summary>
    public void Set(long key, int value) => GetOrAdd(key) = value;

    /// <summary>Gives the tables back to the pool; the map is empty and unusable afterwards.</summary>
    public void Dispose()
    {
        ArrayPool<long>.Shared.Return(keys);
        ArrayPool<int>.Shared.Return(values);
        ArrayPool<int>.Shared.Return(slots);
        keys = [];
        values = [];
        slots = [0];
        mask = 0;
        Count = 0;
    }

    private int Find(long key)
    {
        int slot = Slot(key);
        while (true)
        {
            int held = slots[slot];
            if (held == 0) return -1;
            if (keys[held - 1] == key) return held - 1;
            slot = (slot + 1) & mask;
        }
    }

    // Fibonacci hashing: the top bits of the product mix every bit of the key.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> shift) & mask;

    // A pooled array can be longer than asked: only the power-of-two part is used, and cleared.
    private int[] RentSlots(int size)
    {
        int[] rented = ArrayPool<int>.Shared.Rent(size);
        Array.Clear(rented, 0, size);
        mask = size - 1;
        shift = 64 - BitOperations.Log2((uint)size);
        return rented;
    }

    private void Grow()
    {
        long[] oldKeys = keys;
        int[] oldValues = values;
        keys = ArrayPool<long>.Shared.Rent(oldKeys.Length * 2);
        values = ArrayPool<int>.Shared.Rent(keys.Length);
        Array.Copy(oldKeys, keys, Count);
        Array.Copy(oldValues, values, Count);
        ArrayPool<long>.Shared.Return(oldKeys);
        ArrayPool<int>.Shared.Return(oldValues);
        ArrayPool<int>.Shared.Return(slots);
        slots = RentSlots((int)BitOperations.RoundUpToPowerOf2((uint)keys.Length * 2));
        for (int entry = 0; entry < Count; entry++)
        {
            int slot = Slot(keys[entry]);
            while (slots[slot] != 0) slot = (slot + 1) & mask;
            slots[slot] = entry + 1;
        }
    }
}
