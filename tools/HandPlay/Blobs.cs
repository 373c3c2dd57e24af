/*
 * Groups the pixels of a screenshot that pass a caller's test into connected patches. Find first
 * evaluates the test into a mask, then scans it in row order and flood-fills from each unvisited
 * hit, gathering the box, the coordinate sums and the pixel list as it goes. An explicit stack
 * replaces recursion, so a large patch cannot overflow the call stack.
 */
namespace HandPlay;

/// <summary>A connected patch of pixels that passed a test, with its box and centre.</summary>
internal sealed record Blob(int Count, int MinX, int MinY, int MaxX, int MaxY, float CenterX, float CenterY, List<(int x, int y)> Pixels)
{
    /// <summary>
    /// Both box edges are inclusive, so a single pixel has width 1.
    /// </summary>
    public int Width => MaxX - MinX + 1;

    public int Height => MaxY - MinY + 1;

    public (float x, float y) Center => (CenterX, CenterY);

    /// <summary>The 8-connected patches of pixels for which <paramref name="test"/> holds, largest first.</summary>
    public static List<Blob> Find(Shot shot, Func<int, int, bool> test, int minCount = 20)
    {
        int w = shot.Width, h = shot.Height;
        var mask = new bool[w * h];
        // The test runs exactly once per pixel, before any filling, so an expensive one is not
        // repeated for neighbours.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                mask[y * w + x] = test(x, y);
        var seen = new bool[w * h];
        var blobs = new List<Blob>();
        var stack = new Stack<int>();
        for (int start = 0; start < mask.Length; start++)
        {
            if (!mask[start] || seen[start]) continue;
            var pixels = new List<(int, int)>();
            // The minimums start past the far edge and the maximums at 0, so the first pixel
            // popped sets all four.
            int minX = w, minY = h, maxX = 0, maxY = 0;
            long sx = 0, sy = 0;
            stack.Push(start);
            seen[start] = true;
            while (stack.Count > 0)
            {
                int i = stack.Pop(), x = i % w, y = i / w;
                pixels.Add((x, y));
                sx += x;
                sy += y;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        // Checking the column matters as much as the row: without it, a step right
                        // from the last column would land on the first pixel of the next row.
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                        int j = ny * w + nx;
                        if (mask[j] && !seen[j])
                        {
                            // Marked when pushed, not when popped; otherwise several neighbours
                            // could push the same pixel and it would be counted more than once.
                            seen[j] = true;
                            stack.Push(j);
                        }
                    }
            }
            // A patch below the minimum is dropped, but its pixels stay marked as seen, so the
            // scan does not fill it again.
            if (pixels.Count >= minCount)
                blobs.Add(new Blob(pixels.Count, minX, minY, maxX, maxY, sx / (float)pixels.Count, sy / (float)pixels.Count, pixels));
        }
        // List.Sort is not stable, so patches of equal size come out in no guaranteed order.
        blobs.Sort((a, b) => b.Count.CompareTo(a.Count));
        return blobs;
    }
}
