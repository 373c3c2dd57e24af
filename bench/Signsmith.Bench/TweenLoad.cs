using System.Diagnostics;
using System.Numerics;
using Platform.Tweening;

namespace Signsmith.Bench;

/// <summary>Cost of the tween engine's per-frame update under a load of running tweens.</summary>
public static class TweenLoad
{
    private const float FrameTime = 1f / 60f;
    private const int WarmUpFrames = 60;

    /// <summary>
    /// Starts <paramref name="tweens"/> endless tweens (a mix of float, 3-vector, punch and small
    /// sequences, like a busy UI) and times <paramref name="frames"/> engine updates at 60 frames per
    /// second. Returns the median and 99th-percentile update time in microseconds.
    /// </summary>
    public static (double medianUs, double p99Us) MeasureTweenFrame(int tweens, int frames)
    {
        var engine = new TweenEngine();
        var floats = new float[tweens];
        var vectors = new Vector3[tweens];
        for (int i = 0; i < tweens; i++) StartTween(engine, floats, vectors, i);
        for (int i = 0; i < WarmUpFrames; i++) engine.Update(FrameTime, FrameTime);

        var samples = new double[frames];
        var clock = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            clock.Restart();
            engine.Update(FrameTime, FrameTime);
            clock.Stop();
            samples[f] = clock.Elapsed.TotalMicroseconds;
        }
        if (engine.ActiveCount != tweens) throw new InvalidOperationException($"expected {tweens} live tweens, found {engine.ActiveCount}");
        Array.Sort(samples);
        return (Percentile(samples, 0.5), Percentile(samples, 0.99));
    }

    private static void StartTween(TweenEngine engine, float[] floats, Vector3[] vectors, int i)
    {
        float duration = 0.5f + i % 7 * 0.25f;
        switch (i % 4)
        {
            case 0:
                engine.To(() => floats[i], v => floats[i] = v, 1f, duration).SetLoops(-1, LoopType.Yoyo);
                break;
            case 1:
                engine.To(() => vectors[i], v => vectors[i] = v, Vector3.One, duration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                break;
            case 2:
                engine.Punch(() => vectors[i], v => vectors[i] = v, new Vector3(0.2f), duration, 1, 0f).SetLoops(-1);
                break;
            default:
                var s = engine.Sequence();
                s.Append(engine.To(() => floats[i], v => floats[i] = v, 1f, duration))
                    .AppendInterval(0.1f)
                    .Append(engine.To(() => floats[i], v => floats[i] = v, 0f, duration))
                    .SetLoops(-1);
                break;
        }
    }

    private static double Percentile(double[] sorted, double q) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
}
