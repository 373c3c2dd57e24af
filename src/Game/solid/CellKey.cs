/// <summary>
/// One long per grid cell: the three cell indices wrapped to 21 bits each. Cells far apart can share
/// a key; every user checks distances, so that only adds candidates, and the cells a single query
/// visits lie too close together to wrap onto each other.
/// </summary>
internal static class CellKey
{
    private const long Mask = (1L << 21) - 1;

    public static long Of(long x, long y, long z) => ((x & Mask) << 42) | ((y & Mask) << 21) | (z & Mask);
}
