/*
 * Walks the RIFF chunks from byte 12 and returns the samples of the data chunk. A wrong header or
 * RIFF size, another sample format or an absent data chunk throws InvalidDataException. The fmt
 * chunk must come before data, and chunks with other ids are skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace ContentBuilder.Tests.Support;

/// <summary>A strict reader for the one WAV layout the game ships: PCM, mono, 16-bit, 44100 Hz.</summary>
internal static class WavFile
{
    public static short[] Read(byte[] bytes)
    {
        string Tag(int at) => Encoding.ASCII.GetString(bytes, at, 4);
        if (bytes.Length < 44 || Tag(0) != "RIFF" || Tag(8) != "WAVE") throw new InvalidDataException("not a RIFF WAVE file");
        // The RIFF size leaves out the four-byte id and the size field itself, so a 44-byte file
        // must say 36.
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != bytes.Length - 8) throw new InvalidDataException("RIFF size does not match the file");
        int pos = 12;
        short[]? samples = null;
        bool format = false;
        while (pos + 8 <= bytes.Length)
        {
            string id = Tag(pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(pos + 4));
            var body = bytes.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1 || BinaryPrimitives.ReadInt16LittleEndian(body[2..]) != 1
                    || BinaryPrimitives.ReadInt32LittleEndian(body[4..]) != 44100 || BinaryPrimitives.ReadInt16LittleEndian(body[14..]) != 16)
                    throw new InvalidDataException("expected PCM, mono, 44100 Hz, 16-bit");
                format = true;
            }
            else if (id == "data")
            {
                if (!format) throw new InvalidDataException("data before fmt");
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            // Chunks are padded to an even length and the size does not count the pad byte: size 5
            // advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        return samples ?? throw new InvalidDataException("no data chunk");
    }
}
