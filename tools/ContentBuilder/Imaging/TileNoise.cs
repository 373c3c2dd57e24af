/*
 * Builds tileable noise maps by summing octaves of gradient noise. FbmAniso creates one Lattice of
 * seeded random unit gradients per octave, samples it at each pixel and scales the weighted total
 * into 0..1. The tiling rests on two things: a map spans a whole number of cells, and Lattice.Dot
 * wraps cell indices at the period.
 */
namespace ContentBuilder.Imaging;

/// <summary>Periodic gradient noise, so textures made from it tile without seams.</summary>
internal static class TileNoise
{
    /// <summary>Fractal noise in [0, 1] on a size×size map; the coarsest octave has <paramref name="period"/> cells across.</summary>
    public static GrayMap Fbm(int size, int period, int octaves, uint seed, double persistence = 0.5) =>
        FbmAniso(size, period, period, octaves, seed, persistence);

    /// <summary>Fractal noise with different cell counts across (x) and down (y), for streaks and grain.</summary>
    public static GrayMap FbmAniso(int size, int periodX, int periodY, int octaves, uint seed, double persistence = 0.5)
    {
        // At least one octave is needed, because the total is later divided by the summed
        // amplitudes.
        var map = new GrayMap(size, size);
        var total = new double[size * size];
        double amplitude = 1, sum = 0;
        for (int o = 0; o < octaves; o++)
        {
            // Each octave doubles the cell count and shifts the seed so that its gradients differ.
            // Period 4 with three octaves gives 4, 8 and 16 cells, weighted 1, 0.5 and 0.25 at the
            // default persistence.
            var lattice = new Lattice(periodX << o, periodY << o, seed + (uint)o * 101u);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                    total[y * size + x] += amplitude * lattice.Sample((double)x / size * (periodX << o), (double)y / size * (periodY << o));
            sum += amplitude;
            amplitude *= persistence;
        }
        // The 1.6 raises contrast, so normalised totals beyond ±0.625 are clipped to 0 or 1.
        for (int i = 0; i < total.Length; i++) map.Values[i] = (float)Math.Clamp(0.5 + 0.5 * total[i] / sum * 1.6, 0, 1);
        return map;
    }

    private sealed class Lattice
    {
        private readonly int _px, _py;
        private readonly double[] _gx, _gy;

        public Lattice(int px, int py, uint seed)
        {
            _px = px; _py = py;
            _gx = new double[px * py];
            _gy = new double[px * py];
            var rng = new Rng(seed);
            for (int i = 0; i < _gx.Length; i++)
            {
                double a = rng.NextDouble() * 2 * Math.PI;
                _gx[i] = Math.Cos(a); _gy[i] = Math.Sin(a);
            }
        }

        public double Sample(double x, double y)
        {
            int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
            double fx = x - x0, fy = y - y0;
            double u = Fade(fx), v = Fade(fy);
            // Each corner contributes its gradient dotted with the offset from that corner, so the
            // noise is zero at lattice points.
            double n00 = Dot(x0, y0, fx, fy), n10 = Dot(x0 + 1, y0, fx - 1, fy);
            double n01 = Dot(x0, y0 + 1, fx, fy - 1), n11 = Dot(x0 + 1, y0 + 1, fx - 1, fy - 1);
            double a = n00 + (n10 - n00) * u, b = n01 + (n11 - n01) * u;
            return (a + (b - a) * v) * 1.414;
        }

        private double Dot(int ix, int iy, double dx, double dy)
        {
            // The double modulo also wraps negatives: with 4 columns, index 4 becomes 0 and -1
            // becomes 3.
            int i = (((iy % _py) + _py) % _py) * _px + ((ix % _px) + _px) % _px;
            return _gx[i] * dx + _gy[i] * dy;
        }

        /// <summary>
        /// Its slope is zero at 0 and 1, so neighbouring cells join without visible creases.
        /// </summary>
        private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);
    }
}
