/// <summary>
/// Hashes edge keys (two point ids in one long) with their bits mixed: the default hash of a long
/// folds the halves together, so an edge and its reverse, and most edges of a mesh, would collide.
/// </summary>
internal sealed class EdgeKeyComparer : IEqualityComparer<long>
{
    public static readonly EdgeKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key)
    {
        ulong h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) ^ (int)h;
    }
}
