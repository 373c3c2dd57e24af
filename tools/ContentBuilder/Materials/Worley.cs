/*
 * Scatters one random point in each grid cell, then gives a pixel its distance to the nearest
 * point, measured in cells and wrapped at the edges.
 */
using ContentBuilder.Imaging;

namespace ContentBuilder.Materials;

/// <summary>Tileable cellular noise: distance to the nearest jittered feature point, 0 at a point, about 1 at cell borders.</summary>
internal static class Worley
{
    public static GrayMap Distance(int size, int cells, uint seed)
    {
        var rng = new Rng(seed);
        var px = new double[cells * cells];
        var py = new double[cells * cells];
        for (int i = 0; i < px.Length; i++) { px[i] = rng.NextDouble(); py[i] = rng.NextDouble(); }
        var map = new GrayMap(size, size);
        double cellSize = (double)size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                double gx = x / cellSize, gy = y / cellSize, best = double.MaxValue;
                int cx = (int)gx, cy = (int)gy;
                // Nine cells are enough: a point outside them is at least one cell away, and the
                // result already saturates at 0.75.
                for (int j = -1; j <= 1; j++)
                    for (int i = -1; i <= 1; i++)
                    {
                        int nx = cx + i, ny = cy + j;
                        // Wraps the cell for the lookup, so -1 of 8 becomes 7, while the distance
                        // below uses the unwrapped nx and ny to stay continuous across the seam.
                        int k = ((ny % cells) + cells) % cells * cells + ((nx % cells) + cells) % cells;
                        double dx = nx + px[k] - gx, dy = ny + py[k] - gy;
                        best = Math.Min(best, dx * dx + dy * dy);
                    }
                map[x, y] = (float)Math.Min(1, Math.Sqrt(best) / 0.75);
            }
        return map;
    }
}
