/*
 * Checks the WAV clips of the content folder through WavFile.Read: loudness, quiet ends or smooth
 * loops, music length and total size. The last test alters a header to show that the reader
 * refuses other formats, which the format claim of the clip test rests on.
 */
using ContentBuilder.Tests.Support;

namespace ContentBuilder.Tests;

public class AudioTests
{
    public static TheoryData<string, bool> Clips() => new()
    {
        { "Button", false }, { "GameMusic", true }, { "CashRegister", false }, { "CollectGold", false }, { "SkillOpen", false },
        { "Drill", true }, { "Roller", true }, { "Spray", true }, { "Win", false }, { "BreakBrick", false }, { "Positive", false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_audible_16_bit_mono_PCM_and_loops_without_a_seam(string name, bool loops)
    {
        var samples = WavFile.Read(File.ReadAllBytes(ContentFolder.PathOf($"Audio/{name}.wav")));
        Assert.True(samples.Length > 1000);
        Assert.True(samples.Max(s => Math.Abs((int)s)) > 8000, $"{name} is nearly silent");
        if (loops)
        {
            // The jump from the last sample to the first may not exceed the 99.9th percentile of
            // steps between neighbours. Of 100,000 steps about 100 may be larger, so a few sharp
            // attacks do not loosen the limit.
            var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();
            int wrap = Math.Abs(samples[0] - samples[^1]);
            Assert.True(wrap <= steps[(int)(steps.Length * 0.999)], $"{name}: jump of {wrap} where the loop wraps");
        }
        else
        {
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 300);
        }
    }

    [Fact]
    public void Music_loop_lasts_between_16_and_30_seconds_and_all_audio_stays_small()
    {
        var music = WavFile.Read(File.ReadAllBytes(ContentFolder.PathOf("Audio/GameMusic.wav")));
        Assert.InRange(music.Length / 44100.0, 16, 30);
        long total = Directory.GetFiles(ContentFolder.PathOf("Audio")).Sum(f => new FileInfo(f).Length);
        Assert.True(total < 8L * 1024 * 1024, $"audio takes {total} bytes");
    }

    [Fact]
    public void Reader_rejects_a_file_that_is_not_16_bit_mono_PCM()
    {
        var bytes = File.ReadAllBytes(ContentFolder.PathOf("Audio/Button.wav"));
        // Byte 22 is the low byte of the channel count in a standard WAV header, so the clip now
        // claims to be stereo.
        bytes[22] = 2;
        Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes));
    }
}
