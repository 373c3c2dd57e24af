/*
 * Adds up raw Stopwatch ticks per kind of work: a caller takes a stamp from Begin and hands it to
 * the matching End method, which adds the time elapsed since.
 */
using System.Diagnostics;

/// <summary>Accumulated time of the cut and outline operations, read by the cut benchmark.</summary>
public sealed class CutTimings
{
    public long SliceTicks, SliceBoxTicks, OutlineTicks, UnionTicks, WorstUnionTicks;
    public int SliceCount, SliceBoxCount, OutlineCount;

    public long Begin() => Stopwatch.GetTimestamp();

    public void EndSlice(long start) { SliceTicks += Stopwatch.GetTimestamp() - start; SliceCount++; }

    public void EndSliceBox(long start) { SliceBoxTicks += Stopwatch.GetTimestamp() - start; SliceBoxCount++; }

    public void EndOutline(long start) { OutlineTicks += Stopwatch.GetTimestamp() - start; OutlineCount++; }

    /// <summary>
    /// OutlineCheck passes one stamp here and to EndOutline, so OutlineTicks already contains the
    /// union time.
    /// </summary>
    public void EndUnion(long start)
    {
        long t = Stopwatch.GetTimestamp() - start;
        UnionTicks += t;
        WorstUnionTicks = Math.Max(WorstUnionTicks, t);
    }

    public void Reset() => SliceTicks = SliceBoxTicks = UnionTicks = WorstUnionTicks = OutlineTicks = SliceCount = SliceBoxCount = OutlineCount = 0;
}
