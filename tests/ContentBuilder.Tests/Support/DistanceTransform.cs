/*
 * Runs a one-dimensional pass down the columns and then along the rows of that result, giving
 * exact squared distances in time linear in the pixel count. Pass keeps the lower envelope of one
 * parabola per sample, with Intersection telling where two of them cross.
 */
namespace ContentBuilder.Tests.Support;

/// <summary>Exact squared Euclidean distance transform (separable lower-envelope method).</summary>
internal static class DistanceTransform
{
    /// <summary>
    /// Finite on purpose of arithmetic: two real infinities would subtract to NaN in Intersection.
    /// If no pixel matches, the distances stay about this large.
    /// </summary>
    private const double Infinity = 1e20;

    /// <summary>For every pixel, the squared distance to the nearest pixel whose mask value equals <paramref name="set"/>.</summary>
    public static double[] SquaredToNearest(Mask mask, bool set)
    {
        int w = mask.Width, h = mask.Height;
        var grid = new double[w * h];
        for (int i = 0; i < grid.Length; i++) grid[i] = mask.Cells[i] == set ? 0 : Infinity;
        var line = new double[Math.Max(w, h)];
        var output = new double[Math.Max(w, h)];
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++) line[y] = grid[y * w + x];
            Pass(line, h, output);
            for (int y = 0; y < h; y++) grid[y * w + x] = output[y];
        }
        for (int y = 0; y < h; y++)
        {
            Array.Copy(grid, y * w, line, 0, w);
            Pass(line, w, output);
            Array.Copy(output, 0, grid, y * w, w);
        }
        return grid;
    }

    /// <summary>
    /// With f zero everywhere, samples 0 and 4 cross at 16 / 8 = 2, halfway between them.
    /// </summary>
    private static double Intersection(double[] f, int q, int p) => (f[q] + q * q - (f[p] + p * p)) / (2.0 * q - 2.0 * p);

    private static void Pass(double[] f, int n, double[] d)
    {
        var v = new int[n];
        var z = new double[n + 1];
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Intersection(f, q, v[k]);
            // A crossing at or before the last parabola's start hides that parabola completely.
            // The negative infinity in z[0] stops the loop at k = 0.
            while (s <= z[k])
            {
                k--;
                s = Intersection(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            d[q] = (q - v[k]) * (double)(q - v[k]) + f[v[k]];
        }
    }
}
