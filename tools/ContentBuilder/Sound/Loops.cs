using static ContentBuilder.Sound.Synth;

namespace ContentBuilder.Sound;

/// <summary>
/// The tool loops. Every periodic part completes whole cycles in the loop and every burst and filter
/// wraps round, so the loop has no seam.
/// </summary>
internal static class Loops
{
    public const double Length = 2.0;

    /// <summary>A buzzing motor with its gear rattle, and chips crunching off the board.</summary>
    public static float[] Drill()
    {
        var x = Buffer(Length);
        var rng = new Rng(13);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate, motor = 0;
            for (int k = 1; k <= 8; k++) motor += Math.Sin(2 * Math.PI * 120 * k * t) / k;
            double gear = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 20 * t);
            x[i] = (float)(0.25 * motor * gear + 0.08 * Math.Sin(2 * Math.PI * 1440 * t));
        }
        var bed = WhiteNoise(x.Length, rng);
        HighPass(bed, 2500, true);
        for (int i = 0; i < x.Length; i++) x[i] += 0.12f * bed[i];
        for (int g = 0; g < 140; g++)
        {
            double low = 1500 + rng.NextDouble() * 1500;
            NoiseBurst(x, rng.NextDouble() * Length, 0.03, 0.4 + rng.NextDouble() * 0.6, 0.004 + rng.NextDouble() * 0.01, low, low * 2.5, rng, looped: true);
        }
        Normalize(x, 0.75f);
        return x;
    }

    /// <summary>The soft rumble of a foam roller, turning twice a second, with a tacky crackle.</summary>
    public static float[] Roller()
    {
        var x = WhiteNoise((int)(Length * Rate), new Rng(17));
        LowPass(x, 300, true);
        LowPass(x, 600, true);
        var rng = new Rng(19);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            x[i] = (float)(x[i] * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 2 * t)) + 0.02 * Math.Sin(2 * Math.PI * 60 * t));
        }
        for (int c = 0; c < 60; c++)
            NoiseBurst(x, rng.NextDouble() * Length, 0.006, 0.02 + rng.NextDouble() * 0.03, 0.0015, 2500, 0, rng, looped: true);
        Normalize(x, 0.5f);
        return x;
    }

    /// <summary>The hiss of the spray can with a slight flutter of the nozzle.</summary>
    public static float[] Spray()
    {
        var x = WhiteNoise((int)(Length * Rate), new Rng(23));
        HighPass(x, 1500, true);
        var air = WhiteNoise(x.Length, new Rng(29));
        LowPass(air, 7000, true);
        HighPass(air, 4500, true);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            x[i] = (float)((0.6 * x[i] + 0.8 * air[i]) * (0.9 + 0.1 * Math.Sin(2 * Math.PI * 7 * t)));
        }
        Normalize(x, 0.5f);
        return x;
    }
}
