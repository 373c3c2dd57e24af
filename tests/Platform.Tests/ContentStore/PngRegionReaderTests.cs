/*
 * Compares PngRegionReader, which reads a rectangle out of a PNG stream, with the same rectangle
 * cut from the fully decoded picture. The PNG is built here by hand so that its filters, chunk
 * layout and colour type are known. FilteredPng filters and compresses the rows, Chunk wraps the
 * pieces, and Paeth and Crc32 supply the arithmetic the format needs.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Content;
using Platform.Rendering;

namespace Platform.Tests.ContentStore;

/// <summary>A rectangle read row by row from the file equals those texels of the picture decoded whole.</summary>
public sealed class PngRegionReaderTests
{
    private const int Width = 23, Height = 17;

    [Theory]
    [InlineData(4, 0, 0, Width, Height)]
    [InlineData(4, 5, 3, 7, 9)]      // inside, away from every edge
    [InlineData(4, 0, 16, 1, 1)]     // the file's first row
    [InlineData(3, 22, 0, 1, 17)]    // the last column, RGB
    [InlineData(3, 2, 1, 19, 15)]
    public void Rows_with_every_filter_read_back_as_the_whole_decode(int channels, int x, int y, int w, int h)
    {
        var png = FilteredPng(channels);
        var whole = ResourceStore.DecodePng(png, "whole");

        // Rectangles count y from the bottom while the file stores its top row first, so y = 16 of
        // 17 rows is the first row in the file.
        var cell = PngRegionReader.Read(new MemoryStream(png), new RectInt(x, y, w, h), "cell");

        Assert.NotNull(cell);
        Assert.Equal(whole.GetPixels(x, y, w, h), cell.Pixels);
    }

    [Fact]
    public void Other_kinds_are_left_to_the_whole_decode_and_broken_files_are_errors()
    {
        var grey = FilteredPng(4);
        // Offset 25 is 8 bytes of signature, 8 of chunk length and type, then 9 into the header
        // body. The chunk's CRC stays as it was, and the reader still has to answer null.
        grey[8 + 8 + 9] = 0;  // colour type: grey
        Assert.Null(PngRegionReader.Read(new MemoryStream(grey), new RectInt(0, 0, 1, 1), "g"));

        var png = FilteredPng(4);
        // 20 + 4 is 24, one column more than the picture has.
        Assert.Throws<InvalidDataException>(() => PngRegionReader.Read(new MemoryStream(png), new RectInt(20, 0, 4, 1), "c"));
        var cut = png[..(png.Length / 2)];
        // The bottom row is stored last, so reading it needs the half of the file that was cut
        // off.
        Assert.ThrowsAny<Exception>(() => PngRegionReader.Read(new MemoryStream(cut), new RectInt(0, 0, 1, 1), "c"));
    }

    // Rows filtered None, Sub, Up, Average and Paeth in turn over busy texels, in two image-data
    // chunks with a text chunk between them, which the reader must skip.
    private static byte[] FilteredPng(int channels)
    {
        int stride = Width * channels;
        // The fixed seed gives the same picture on every run, so a failure can be repeated.
        var rng = new Random(7);
        var raw = new byte[Height * stride];
        for (int i = 0; i < raw.Length; i++) raw[i] = (byte)(i % 3 == 0 ? rng.Next(256) : i * 5 % 251);
        var filtered = new MemoryStream();
        var prev = new byte[stride];
        for (int row = 0; row < Height; row++)
        {
            // 17 rows take the five filters in turn, so each is used at least three times.
            int filter = row % 5;
            filtered.WriteByte((byte)filter);
            var cur = raw.AsSpan(row * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are the unfiltered bytes one whole texel to the left, above, and
                // above left. Outside the picture they count as 0.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                int predicted = filter switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) / 2, _ => Paeth(a, b, c) };
                // The difference wraps modulo 256: 3 predicted as 10 is stored as 249, and 249 +
                // 10 wraps back to 3.
                filtered.WriteByte((byte)(cur[i] - predicted));
            }
            cur.CopyTo(prev);
        }
        var z = new MemoryStream();
        // Disposing the compressor writes the end of the stream, so it has to close before the
        // bytes are taken.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(filtered.ToArray());
        var data = z.ToArray();

        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), Height);
        ihdr[8] = 8;
        ihdr[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(file, "IHDR", ihdr);
        // The halves are one compressed stream, so a reader has to join them before inflating.
        Chunk(file, "IDAT", data[..(data.Length / 2)]);
        Chunk(file, "tEXt", "note\0between"u8.ToArray());
        Chunk(file, "IDAT", data[(data.Length / 2)..]);
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Ties go to a, then b, then c, and the decoder has to use the same order. For a = 10, b =
        // 20, c = 12 the estimate is 18, at distances 8, 2 and 6, so b is chosen.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream file, string type, byte[] payload)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, payload.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(payload);
        // The CRC covers the type and the payload but not the length in front of them.
        var crcInput = head[4..].Concat(payload).ToArray();
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(crcInput));
        file.Write(crc);
    }

    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            // Works from the lowest bit up with the reversed polynomial. The register starts with
            // all bits set and is inverted at the end, as PNG requires.
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
