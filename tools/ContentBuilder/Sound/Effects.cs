/*
 * Synthesizes each effect from code alone. Every public method allocates a silent buffer, adds
 * tones and noise bursts on top of each other, and passes it to Finish, which sets the loudness
 * and fades the ends. Levels inside a method therefore only matter relative to one another. Random
 * parts use a fixed seed per effect, so each build gives the same samples, and anything running
 * past the end of the buffer is dropped.
 */
using static ContentBuilder.Sound.Synth;

namespace ContentBuilder.Sound;

/// <summary>The one-shot sound effects.</summary>
internal static class Effects
{
    /// <summary>
    /// Each entry is frequency ratio, level and decay in seconds. The ratios that are not whole
    /// numbers give the metallic ring, and higher partials die away sooner.
    /// </summary>
    private static readonly Partial[] Bell = [new(1, 1, 0.6), new(2.0, 0.45, 0.4), new(2.76, 0.55, 0.3), new(3.9, 0.25, 0.2), new(5.4, 0.18, 0.12)];
    private static readonly Partial[] Chime = [new(1, 1, 0.25), new(2, 0.3, 0.12), new(3, 0.1, 0.06)];

    public static float[] Button()
    {
        var x = Buffer(0.07);
        var rng = new Rng(3);
        Tone(x, 0, 1600, 0.6, 0.0005, 0.07, [new(1, 1, 0.008)]);
        Tone(x, 0, 520, 0.5, 0.0005, 0.07, [new(1, 1, 0.02)]);
        // The last two numbers are the low and high cut in Hz, and 0 switches that filter off:
        // here only content above about 2000 Hz is kept.
        NoiseBurst(x, 0, 0.01, 0.3, 0.002, 2000, 0, rng);
        return Finish(x, 0.7f);
    }

    public static float[] CashRegister()
    {
        var x = Buffer(1.2);
        var rng = new Rng(5);
        NoiseBurst(x, 0, 0.03, 0.8, 0.008, 0, 1500, rng);
        Tone(x, 0, 150, 0.7, 0.001, 0.1, [new(1, 1, 0.04)]);
        NoiseBurst(x, 0.05, 0.06, 0.25, 0.02, 1500, 5000, rng);
        Tone(x, 0.1, 1760, 0.45, 0.001, 1.1, Bell);
        Tone(x, 0.16, 2217, 0.35, 0.001, 1.0, Bell);
        // Ten pings start between 0.15 and 0.6 s at 3000 to 6000 Hz. Start and pitch are drawn in
        // argument order from the generator the bursts already used, so reordering the calls
        // changes the sound.
        for (int i = 0; i < 10; i++)
            Tone(x, 0.15 + rng.NextDouble() * 0.45, 3000 + rng.NextDouble() * 3000, 0.12, 0.001, 0.08, [new(1, 1, 0.03)]);
        return Finish(x, 0.8f);
    }

    public static float[] WinFanfare()
    {
        var x = Buffer(2.4);
        double[] run = [523.25, 659.25, 783.99];
        for (int i = 0; i < run.Length; i++) Brass(x, i * 0.14, run[i], 0.16, 0.5);
        // The chord enters at 0.42 s, exactly one 0.14 s step after the third run note, and ends
        // at 2.22 s, inside the 2.4 s buffer.
        foreach (double f in new[] { 523.25, 659.25, 783.99 }) Brass(x, 0.42, f, 1.8, 0.3);
        Brass(x, 0.42, 1046.5, 1.8, 0.5, vibrato: 0.004);
        double[] sparkle = [2093, 2637, 3136, 4186];
        for (int i = 0; i < sparkle.Length; i++) Tone(x, 0.5 + i * 0.07, sparkle[i], 0.12, 0.002, 0.6, Chime);
        return Finish(x, 0.8f);
    }

    public static float[] BreakBrick()
    {
        var x = Buffer(0.5);
        var rng = new Rng(7);
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / Rate;
            // This is the integral of a falling frequency, 45 + 95 * exp(-t / 0.06) Hz, so the
            // thump slides smoothly from 140 Hz towards 45 Hz. Multiplying the momentary frequency
            // by t would bend the pitch wrongly.
            double phase = 2 * Math.PI * (45 * t + 95 * 0.06 * (1 - Math.Exp(-t / 0.06)));
            x[i] += (float)(0.9 * Math.Exp(-t / 0.15) * Math.Sin(phase));
        }
        NoiseBurst(x, 0, 0.15, 0.5, 0.05, 0, 800, rng);
        NoiseBurst(x, 0, 0.012, 0.35, 0.003, 3000, 0, rng);
        Tone(x, 0.005, 320, 0.35, 0.001, 0.1, [new(1, 1, 0.03)]);
        return Finish(x, 0.85f);
    }

    public static float[] Positive()
    {
        var x = Buffer(0.45);
        Tone(x, 0, 1318.5, 0.5, 0.002, 0.3, Chime);
        Tone(x, 0.09, 1975.5, 0.5, 0.002, 0.36, Chime);
        return Finish(x, 0.7f);
    }

    public static float[] CollectGold()
    {
        var x = Buffer(0.4);
        Partial[] coin = [new(1, 1, 0.2), new(3, 0.3, 0.1), new(5, 0.12, 0.06)];
        Tone(x, 0, 987.8, 0.5, 0.001, 0.08, coin);
        Tone(x, 0.07, 1318.5, 0.5, 0.001, 0.33, coin);
        return Finish(x, 0.7f);
    }

    public static float[] SkillOpen()
    {
        var x = Buffer(1.4);
        var rng = new Rng(11);
        double[] notes = [1046.5, 1318.5, 1568, 2093, 2637];
        // Each note starts 0.08 s later and is 0.08 s shorter, so all five end together at 1.3 s.
        // The doubled decay is made on copies, leaving the shared Chime unchanged.
        for (int i = 0; i < notes.Length; i++) Tone(x, i * 0.08, notes[i], 0.35, 0.003, 1.3 - i * 0.08, Chime.Select(p => p with { Decay = p.Decay * 2 }).ToArray());
        NoiseBurst(x, 0, 1.0, 0.08, 0.4, 5000, 0, rng);
        return Finish(x, 0.75f);
    }

    /// <summary>A bright brass-like note: a sawtooth's first harmonics, each decaying a little faster.</summary>
    private static void Brass(float[] x, double start, double f, double length, double level, double vibrato = 0)
    {
        // Harmonic k has level 1 / k and decay 2.5 / k: the first rings with 2.5 s, the eighth at
        // an eighth of the level with about 0.31 s.
        var partials = Enumerable.Range(1, 8).Select(k => new Partial(k, 1.0 / k, 2.5 / k)).ToArray();
        Tone(x, start, f, level, 0.015, length, partials, vibrato: vibrato);
    }

    private static float[] Finish(float[] x, float peak)
    {
        // Scaling comes first because the fades can only lower samples, so the peak is never
        // exceeded. Both steps work in place, and the caller gets its own array back.
        Normalize(x, peak);
        Edges(x, 0.0005, 0.02);
        return x;
    }
}
