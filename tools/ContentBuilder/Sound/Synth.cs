namespace ContentBuilder.Sound;

/// <summary>
/// Sound building blocks over plain sample buffers. "Looped" buffers wrap: anything written past the
/// end continues at the start and filters run round twice, so the last sample leads into the first.
/// </summary>
internal static class Synth
{
    public const int Rate = Wav.SampleRate;

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    /// <summary>One partial of a tone: frequency ratio, level and exponential decay time (seconds).</summary>
    public readonly record struct Partial(double Ratio, double Level, double Decay);

    /// <summary>Adds a struck or plucked tone made of decaying partials after a short attack.</summary>
    public static void Tone(float[] buffer, double start, double frequency, double level, double attack, double length,
        IReadOnlyList<Partial> partials, bool looped = false, double vibrato = 0)
    {
        int first = (int)Math.Round(start * Rate), count = (int)(length * Rate);
        double release = Math.Min(0.05, length / 4);
        for (int i = 0; i < count; i++)
        {
            double t = (double)i / Rate;
            double env = Math.Min(1, t / Math.Max(attack, 1e-4)) * Math.Clamp((length - t) / release, 0, 1);
            double bend = vibrato * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t / 0.3);
            double sample = 0;
            foreach (var p in partials)
                sample += p.Level * Math.Exp(-t / p.Decay) * Math.Sin(2 * Math.PI * frequency * p.Ratio * (t + bend / (2 * Math.PI * 5.5)));
            Add(buffer, first + i, (float)(sample * env * level), looped);
        }
    }

    /// <summary>Adds filtered noise with an exponential decay, for clicks, crunches and hits.</summary>
    public static void NoiseBurst(float[] buffer, double start, double length, double level, double decay, double lowCut, double highCut, Rng rng, bool looped = false)
    {
        var burst = new float[(int)(length * Rate)];
        for (int i = 0; i < burst.Length; i++) burst[i] = rng.Signed() * (float)Math.Exp(-(double)i / Rate / decay);
        if (highCut > 0) LowPass(burst, highCut, false);
        if (lowCut > 0) HighPass(burst, lowCut, false);
        int first = (int)Math.Round(start * Rate);
        for (int i = 0; i < burst.Length; i++) Add(buffer, first + i, (float)(burst[i] * level), looped);
    }

    public static float[] WhiteNoise(int length, Rng rng)
    {
        var noise = new float[length];
        for (int i = 0; i < length; i++) noise[i] = rng.Signed();
        return noise;
    }

    /// <summary>One-pole low-pass in place.</summary>
    public static void LowPass(float[] x, double cutoff, bool looped)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Rate)), y = 0;
        for (int pass = looped ? 0 : 1; pass < 2; pass++)
            for (int i = 0; i < x.Length; i++)
            {
                y += a * (x[i] - y);
                if (pass == 1) x[i] = y;
            }
    }

    /// <summary>One-pole high-pass in place (the signal minus its low-passed self).</summary>
    public static void HighPass(float[] x, double cutoff, bool looped)
    {
        var low = (float[])x.Clone();
        LowPass(low, cutoff, looped);
        for (int i = 0; i < x.Length; i++) x[i] -= low[i];
    }

    /// <summary>Feedback echoes that wrap round the loop, a cheap room for the music.</summary>
    public static void Room(float[] x, double wet, params double[] delays)
    {
        var sum = new float[x.Length];
        foreach (double delay in delays)
        {
            int d = (int)(delay * Rate);
            var y = new float[x.Length];
            for (int pass = 0; pass < 3; pass++)
                for (int i = 0; i < x.Length; i++)
                    y[i] = x[i] + 0.45f * y[((i - d) % x.Length + x.Length) % x.Length];
            for (int i = 0; i < x.Length; i++) sum[i] += y[i] - x[i];
        }
        LowPass(sum, 3500, true);
        for (int i = 0; i < x.Length; i++) x[i] += (float)(wet * sum[i] / delays.Length);
    }

    public static void Normalize(float[] x, float peak)
    {
        float max = 0;
        foreach (float v in x) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        for (int i = 0; i < x.Length; i++) x[i] *= peak / max;
    }

    /// <summary>Fades the first and last few milliseconds of a one-shot so it starts and ends at silence.</summary>
    public static void Edges(float[] x, double fadeIn = 0.002, double fadeOut = 0.01)
    {
        int a = (int)(fadeIn * Rate), b = (int)(fadeOut * Rate);
        for (int i = 0; i < a && i < x.Length; i++) x[i] *= (float)i / a;
        for (int i = 0; i < b && i < x.Length; i++) x[x.Length - 1 - i] *= (float)i / b;
    }

    private static void Add(float[] buffer, int index, float value, bool looped)
    {
        if (looped) buffer[((index % buffer.Length) + buffer.Length) % buffer.Length] += value;
        else if (index >= 0 && index < buffer.Length) buffer[index] += value;
    }
}
