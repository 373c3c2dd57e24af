/*
 * Encodes samples in the range -1 to 1 as a complete WAV file in memory, with a fixed 44-byte
 * header followed by the data.
 */
namespace ContentBuilder.Sound;

/// <summary>16-bit PCM mono WAV at 44100 Hz: a RIFF header, a "fmt " chunk and a "data" chunk.</summary>
internal static class Wav
{
    public const int SampleRate = 44100;

    public static byte[] Encode(float[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        // Clamping before the cast makes 1.2 (39320) saturate at 32767 instead of wrapping to a
        // negative sample.
        foreach (float s in samples) w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767));
        w.Flush();
        return stream.ToArray();
    }
}
