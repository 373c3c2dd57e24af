using static ContentBuilder.Sound.Synth;

namespace ContentBuilder.Sound;

/// <summary>
/// The background loop: eight bars at 96 beats a minute (20 s) of pad, bass, plucked arpeggio and a
/// bell melody in C major. Notes that ring past the end wrap round to the start.
/// </summary>
internal static class Music
{
    private const double Beat = 60.0 / 96;
    private const int Bars = 8;

    // Chord per bar as MIDI notes: C, Am, F, G, C, Am, Dm, G.
    private static readonly int[][] Chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62], [60, 64, 67], [57, 60, 64], [50, 53, 57], [55, 59, 62]];

    // Melody as (beat, MIDI note); 4 beats a bar.
    private static readonly (double Beat, int Note)[] Melody =
    [
        (0, 76), (2, 79), (4, 81), (6, 79), (7, 76), (8, 77), (10, 81), (12, 79), (15, 74),
        (16, 76), (18, 79), (19, 84), (20, 81), (22, 79), (23, 76), (24, 74), (25, 77), (26, 81), (28, 79),
    ];

    private static readonly Partial[] Pluck = [new(1, 1, 0.35), new(2, 0.4, 0.15), new(3, 0.2, 0.08)];
    private static readonly Partial[] BellTone = [new(1, 1, 0.7), new(2, 0.25, 0.3), new(3, 0.1, 0.15), new(4.2, 0.05, 0.1)];
    private static readonly Partial[] BassTone = [new(1, 1, 0.9), new(2, 0.25, 0.4)];
    private static readonly Partial[] PadTone = [new(1, 1, 60), new(1.003, 0.8, 60), new(2, 0.2, 60)];

    public static double Length => Bars * 4 * Beat;

    public static float[] Loop()
    {
        var x = Buffer(Length);
        var rng = new Rng(31);
        for (int bar = 0; bar < Bars; bar++)
        {
            double start = bar * 4 * Beat;
            var chord = Chords[bar];
            foreach (int note in chord) Tone(x, start, Hz(note), 0.05, 0.5, 4 * Beat + 0.6, PadTone, looped: true);
            Tone(x, start, Hz(chord[0] - 24), 0.35, 0.01, 2 * Beat, BassTone, looped: true);
            Tone(x, start + 2 * Beat, Hz(chord[0] - 24 + (bar % 2 == 0 ? 7 : 0)), 0.3, 0.01, 2 * Beat, BassTone, looped: true);
            int[] arpeggio = [chord[0], chord[1], chord[2], chord[0] + 12, chord[2], chord[1], chord[0], chord[1]];
            for (int e = 0; e < 8; e++)
                Tone(x, start + e * Beat / 2, Hz(arpeggio[e] + 12), 0.09, 0.004, 0.6, Pluck, looped: true);
            for (int e = 1; e < 8; e += 2)
                NoiseBurst(x, start + e * Beat / 2, 0.04, 0.025, 0.012, 6000, 0, rng, looped: true);
        }
        foreach (var (beat, note) in Melody) Tone(x, beat * Beat, Hz(note), 0.16, 0.005, 1.6, BellTone, looped: true);
        Room(x, 0.5, 0.113, 0.167, 0.223);
        Normalize(x, 0.7f);
        return x;
    }

    private static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);
}
