/*
 * Turns the bytes of a WAV file into an AudioClip, keeping no state between calls. Read checks the
 * outer header, then walks the chunks in file order, passing the format chunk to ReadFormat and
 * the data chunk to ReadSamples, which needs the format first. Chunks with other ids are skipped.
 * A failed check throws the InvalidDataException built by Fault, so a clip is made only once both
 * chunks have passed.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Audio;

/// <summary>Strict reader of RIFF/WAVE files with 16-bit PCM in one or two channels.</summary>
internal static class WavReader
{
    private const int PcmFormat = 1;

    private readonly record struct Format(int Channels, int SampleRate);

    public static AudioClip Read(byte[] wav, string name)
    {
        ArgumentNullException.ThrowIfNull(wav);
        if (wav.Length < 12 || Tag(wav, 0) != "RIFF" || Tag(wav, 8) != "WAVE")
            throw Fault(name, "not a RIFF/WAVE file");
        // The size field leaves out the first 8 bytes: a 44-byte file stores 36. The sum is a long
        // because a size near the uint maximum would overflow 32 bits. Bytes after this end are
        // ignored.
        long riffEnd = 8L + BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(4));
        if (riffEnd > wav.Length) throw Fault(name, $"the file is truncated ({wav.Length} of {riffEnd} bytes)");

        Format? format = null;
        short[]? samples = null;
        long at = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail ends the walk without
        // an error. Since riffEnd is at most the array length, the int casts below cannot
        // overflow.
        while (at + 8 <= riffEnd)
        {
            string id = Tag(wav, (int)at);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan((int)at + 4));
            long body = at + 8;
            if (body + size > riffEnd) throw Fault(name, $"chunk '{id}' runs past the end of the file");
            var bytes = wav.AsSpan((int)body, (int)size);
            if (id == "fmt ")
            {
                if (format != null) throw Fault(name, "two format chunks");
                format = ReadFormat(bytes, name);
            }
            else if (id == "data")
            {
                if (format is not { } f) throw Fault(name, "the data chunk comes before the format chunk");
                if (samples != null) throw Fault(name, "two data chunks");
                samples = ReadSamples(bytes, f, name);
            }
            // A 5-byte chunk at 12 has its body at 20, so the next starts at 26.
            at = body + size + (size & 1); // chunks are padded to even lengths
        }
        if (format is not { } fmt) throw Fault(name, "no format chunk");
        if (samples == null) throw Fault(name, "no data chunk");
        return new AudioClip(name, samples, fmt.Channels, fmt.SampleRate);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> b, string name)
    {
        if (b.Length < 16) throw Fault(name, $"the format chunk is {b.Length} bytes, fewer than 16");
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(b);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
        long rate = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
        long byteRate = BinaryPrimitives.ReadUInt32LittleEndian(b[8..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
        if (tag != PcmFormat) throw Fault(name, $"encoding {tag} is not plain PCM ({PcmFormat})");
        if (bits != 16) throw Fault(name, $"{bits}-bit samples; only 16-bit is read");
        if (channels is not (1 or 2)) throw Fault(name, $"{channels} channels; only mono and stereo are read");
        if (rate is <= 0 or > int.MaxValue) throw Fault(name, $"sample rate {rate} is not usable");
        if (blockAlign != channels * 2) throw Fault(name, $"block size {blockAlign} does not match {channels} channel(s) of 16 bits");
        // Stereo at 44100 Hz has 4-byte blocks and so must state 176400.
        if (byteRate != rate * blockAlign) throw Fault(name, $"byte rate {byteRate} does not match {rate} Hz × {blockAlign} bytes");
        return new Format(channels, (int)rate);
    }

    private static short[] ReadSamples(ReadOnlySpan<byte> bytes, Format f, string name)
    {
        int frameBytes = f.Channels * 2;
        // Ten bytes of stereo are refused, being two and a half frames; an empty chunk passes and
        // gives no samples.
        if (bytes.Length % frameBytes != 0)
            throw Fault(name, $"the data chunk holds {bytes.Length} bytes, not a whole number of {frameBytes}-byte frames");
        // ToArray copies, so the samples do not share memory with the input array.
        var samples = MemoryMarshal.Cast<byte, short>(bytes).ToArray();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(samples, samples);
        return samples;
    }

    private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);

    private static InvalidDataException Fault(string name, string reason) => new($"WAV '{name}': {reason}.");
}
