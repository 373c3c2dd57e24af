/*
 * Renders and encodes the clips in parallel, holding every finished file in memory, then writes
 * them one by one in list order.
 */
namespace ContentBuilder.Sound;

/// <summary>Writes every clip to "Audio/NAME.wav"; names follow the audio types where a type exists.</summary>
internal static class SoundWriter
{
    public static IReadOnlyList<(string Name, Func<float[]> Make)> Clips { get; } =
    [
        ("Button", Effects.Button),
        ("GameMusic", Music.Loop),
        ("CashRegister", Effects.CashRegister),
        ("CollectGold", Effects.CollectGold),
        ("SkillOpen", Effects.SkillOpen),
        ("Drill", Loops.Drill),
        ("Roller", Loops.Roller),
        ("Spray", Loops.Spray),
        ("Win", Effects.WinFanfare),
        ("BreakBrick", Effects.BreakBrick),
        ("Positive", Effects.Positive),
    ];

    public static void Write(ContentWriter output)
    {
        var data = new byte[Clips.Count][];
        // Needs no lock because each index fills its own slot and each maker creates its own
        // buffer and generator. A new clip must likewise share no mutable state.
        Parallel.For(0, Clips.Count, i => data[i] = Wav.Encode(Clips[i].Make()));
        for (int i = 0; i < Clips.Count; i++) output.WriteBytes($"Audio/{Clips[i].Name}.wav", data[i]);
    }
}
