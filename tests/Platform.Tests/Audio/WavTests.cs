/*
 * Feeds AudioClip.FromWav files built by WavFile: one good stereo file whose samples must come
 * back unchanged, and a table of faulty ones that must be refused. Each faulty file is paired with
 * the piece of the message that names its fault, so a file refused for another reason fails the
 * test.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public class WavTests
{
    [Fact]
    public void Stereo_pcm_reads_its_samples_and_length_past_an_odd_sized_chunk()
    {
        short[] samples = [1, -1, 300, -300, short.MaxValue, short.MinValue, 7, 8];
        // The three-byte LIST chunk gets a pad byte, and a reader that skips only three bytes
        // would look for the data chunk one byte early.
        var wav = new WavFile().Format(channels: 2, rate: 4).Chunk("LIST", [1, 2, 3]).Data(samples).ToBytes();

        var clip = AudioClip.FromWav(wav, "Audio/Test");

        Assert.Equal("Audio/Test", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(4, clip.Frequency);
        // Eight samples in two channels make 4 frames, which last 1 s at 4 frames a second.
        Assert.Equal(4, clip.FrameCount);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    /// <summary>
    /// Faults are matched by part of the message, so rewording a message in the reader means
    /// changing it here too.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        short[] two = [1, 2];
        // Some entries rest on numbers. Three 16-bit samples are 6 bytes, not a whole number of
        // 4-byte stereo frames. Mono 16-bit has a block size of 2 and, at 8000 Hz, a byte rate of
        // 16000, so 4 and 1 contradict the header. The cut file keeps sizes that count its last
        // two bytes, while the RIFF size lowered by 2 ends inside the data chunk.
        return new()
        {
            { "not a RIFF/WAVE file", [.. "RIFX"u8, 0, 0, 0, 0, .. "WAVE"u8] },
            { "not a RIFF/WAVE file", [1, 2, 3] },
            { "truncated", WavFile.Pcm16(two).ToArray()[..^2] },
            { "runs past the end", new WavFile().Format().Data(two).ToBytes(riffSizeDelta: -2) },
            { "encoding 3 is not plain PCM", new WavFile().Format(tag: 3, bits: 32).Data(two).ToBytes() },
            { "8-bit samples", new WavFile().Format(bits: 8).Data(two).ToBytes() },
            { "3 channels", new WavFile().Format(channels: 3).Data([1, 2, 3]).ToBytes() },
            { "sample rate 0", new WavFile().Format(rate: 0).Data(two).ToBytes() },
            { "block size 4 does not match", new WavFile().Format(blockAlign: 4).Data(two).ToBytes() },
            { "byte rate 1 does not match", new WavFile().Format(byteRate: 1).Data(two).ToBytes() },
            { "not a whole number of 4-byte frames", new WavFile().Format(channels: 2).Data([1, 2, 3]).ToBytes() },
            { "comes before the format chunk", new WavFile().Data(two).Format().ToBytes() },
            { "two format chunks", new WavFile().Format().Format().Data(two).ToBytes() },
            { "two data chunks", new WavFile().Format().Data(two).Data(two).ToBytes() },
            { "no data chunk", new WavFile().Format().ToBytes() },
            { "no format chunk", new WavFile().Chunk("LIST", [0, 0]).ToBytes() },
            { "fewer than 16", new WavFile().Chunk("fmt ", [1, 0, 1, 0]).Data(two).ToBytes() },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Faulty_files_are_refused_with_the_clip_name_and_the_fault(string fault, byte[] wav)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav(wav, "Audio/Bad"));
        Assert.StartsWith("WAV 'Audio/Bad': ", e.Message);
        Assert.Contains(fault, e.Message);
    }
}
