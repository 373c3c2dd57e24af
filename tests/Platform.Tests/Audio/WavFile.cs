/*
 * Collects chunks in call order and joins them into a RIFF/WAVE byte array. Format, Data and Chunk
 * return the same builder so calls can be chained, and leaving out, repeating or reordering them
 * gives files with a wrong structure. ToBytes writes the result.
 */
using System.Text;

namespace Platform.Tests.Audio;

/// <summary>Builds WAV files chunk by chunk, faults included.</summary>
internal sealed class WavFile
{
    private readonly List<(string Id, byte[] Body)> _chunks = [];

    public static byte[] Pcm16(short[] samples, int channels = 1, int rate = 8000) =>
        new WavFile().Format(channels: channels, rate: rate).Data(samples).ToBytes();

    public WavFile Format(int tag = 1, int channels = 1, int rate = 8000, int bits = 16, int? blockAlign = null, int? byteRate = null)
    {
        // Block size and byte rate follow from the other values unless given: 2 channels of 16
        // bits make 4 bytes a frame. Passing either one makes a header that contradicts itself.
        int align = blockAlign ?? channels * bits / 8;
        var b = new byte[16];
        BitConverter.TryWriteBytes(b.AsSpan(0), (ushort)tag);
        BitConverter.TryWriteBytes(b.AsSpan(2), (ushort)channels);
        BitConverter.TryWriteBytes(b.AsSpan(4), rate);
        BitConverter.TryWriteBytes(b.AsSpan(8), byteRate ?? rate * align);
        BitConverter.TryWriteBytes(b.AsSpan(12), (ushort)align);
        BitConverter.TryWriteBytes(b.AsSpan(14), (ushort)bits);
        return Chunk("fmt ", b);
    }

    public WavFile Data(short[] samples)
    {
        var b = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, b, 0, b.Length);
        return Chunk("data", b);
    }

    public WavFile Chunk(string id, byte[] body)
    {
        _chunks.Add((id, body));
        return this;
    }

    public byte[] ToBytes(int riffSizeDelta = 0, int truncateBy = 0)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var (id, body) in _chunks)
        {
            w.Write(Encoding.ASCII.GetBytes(id));
            w.Write(body.Length);
            w.Write(body);
            // Chunks start on even offsets, so an odd body gets a pad byte that its length field
            // does not count.
            if ((body.Length & 1) == 1) w.Write((byte)0);
        }
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out its own 8-byte header. It is written before the cut below, so a
        // truncated file still claims its full size.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8 + riffSizeDelta);
        return bytes[..(bytes.Length - truncateBy)];
    }
}
