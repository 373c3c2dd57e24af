/*
 * Times a callback after untimed warm-up calls and reduces the samples to percentiles; Summarise
 * also takes samples gathered elsewhere and keeps their unit.
 */
using System.Diagnostics;

namespace Signsmith.Bench;

/// <summary>Times repeated calls and reports median, 99th percentile and worst in microseconds.</summary>
internal static class FrameSamples
{
    public static (double median, double p99, double worst) Measure(int warmUp, int frames, Action frame)
    {
        for (int i = 0; i < warmUp; i++) frame();
        var samples = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            samples[i] = clock.Elapsed.TotalMilliseconds * 1000.0;
        }
        return Summarise(samples);
    }

    public static (double median, double p99, double worst) Summarise(double[] samples)
    {
        // Sorts a copy, so the caller's samples keep their order.
        var sorted = (double[])samples.Clone();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: of 10 samples, P(0.5) is the fifth smallest and
        // P(0.99) the largest. Needs at least one sample.
        double P(double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
        return (P(0.5), P(0.99), sorted[^1]);
    }
}
