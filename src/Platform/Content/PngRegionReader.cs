using System.Buffers.Binary;
using System.IO.Compression;
using Platform.Rendering;

namespace Platform.Content;

/// <summary>
/// Reads one rectangle of an 8-bit RGB or RGBA PNG row by row, keeping two rows in memory: a
/// 320² cell of a 2240×1280 sheet costs a few kilobytes of buffers instead of the whole picture
/// decoded twice over (inflated rows and pixels, ~23 MB of large-object garbage per sheet).
/// Rows below the rectangle are never inflated. Other kinds of PNG (palette, grey, 16-bit,
/// interlaced) give null, and the caller decodes them whole.
/// </summary>
internal static class PngRegionReader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// The rectangle (x, y from the bottom-left corner) as a texture, or null when the file is of a
    /// kind read whole. A rectangle outside the picture or a broken file is an <see cref="InvalidDataException"/>.
    /// </summary>
    public static Texture2D? Read(Stream png, RectInt r, string name)
    {
        Span<byte> head = stackalloc byte[8];
        png.ReadExactly(head);
        if (!head.SequenceEqual(Signature)) throw new InvalidDataException($"'{name}' is not a PNG file.");
        var (type, length) = ReadChunkHeader(png);
        if (type != "IHDR" || length != 13) throw new InvalidDataException($"'{name}' does not start with its header.");
        Span<byte> ihdr = stackalloc byte[17];
        png.ReadExactly(ihdr);  // the header and its CRC
        int width = BinaryPrimitives.ReadInt32BigEndian(ihdr), height = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        byte depth = ihdr[8], colour = ihdr[9], interlace = ihdr[12];
        if (depth != 8 || (colour != 2 && colour != 6) || interlace != 0) return null;
        if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.X + r.Width > width || r.Y + r.Height > height)
            throw new InvalidDataException($"Region {r} lies outside '{name}' ({width}x{height}).");

        int channels = colour == 6 ? 4 : 3;
        int stride = width * channels;
        var row = new byte[stride];
        var above = new byte[stride];
        var texture = new Texture2D(r.Width, r.Height, name);
        var px = texture.Pixels;
        int firstRow = height - (r.Y + r.Height), lastRow = height - 1 - r.Y;  // file rows run top first
        using (var rows = new ZLibStream(new ImageDataStream(png, name), CompressionMode.Decompress))
        {
            for (int fileRow = 0; fileRow <= lastRow; fileRow++)
            {
                int filter = rows.ReadByte();
                if (filter < 0) throw new InvalidDataException($"'{name}' ends before row {fileRow}.");
                rows.ReadExactly(row);
                Unfilter(filter, row, above, channels, name);
                if (fileRow >= firstRow)
                {
                    int dst = (height - 1 - r.Y - fileRow) * r.Width;
                    for (int x = 0, src = r.X * channels; x < r.Width; x++, src += channels)
                        px[dst + x] = new Rgba32(row[src], row[src + 1], row[src + 2], channels == 4 ? row[src + 3] : (byte)255);
                }
                (row, above) = (above, row);
            }
        }
        texture.Apply();
        return texture;
    }

    private static void Unfilter(int filter, byte[] row, byte[] above, int bpp, string name)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < row.Length; i++) row[i] += row[i - bpp];
                break;
            case 2:
                for (int i = 0; i < row.Length; i++) row[i] += above[i];
                break;
            case 3:
                for (int i = 0; i < row.Length; i++)
                    row[i] += (byte)(((i >= bpp ? row[i - bpp] : 0) + above[i]) >> 1);
                break;
            case 4:
                for (int i = 0; i < row.Length; i++)
                    row[i] += i >= bpp ? Paeth(row[i - bpp], above[i], above[i - bpp]) : above[i];
                break;
            default:
                throw new InvalidDataException($"'{name}' has a row with unknown filter {filter}.");
        }
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        int p = left + up - upLeft;
        int pa = Math.Abs(p - left), pb = Math.Abs(p - up), pc = Math.Abs(p - upLeft);
        return pa <= pb && pa <= pc ? left : pb <= pc ? up : upLeft;
    }

    private static (string type, int length) ReadChunkHeader(Stream png)
    {
        Span<byte> b = stackalloc byte[8];
        png.ReadExactly(b);
        int length = BinaryPrimitives.ReadInt32BigEndian(b);
        if (length < 0) throw new InvalidDataException("A PNG chunk has a negative length.");
        return (System.Text.Encoding.ASCII.GetString(b[4..]), length);
    }

    /// <summary>The payloads of the file's IDAT chunks, one after another, skipping any other chunk.</summary>
    private sealed class ImageDataStream(Stream png, string name) : Stream
    {
        private int _left;
        private bool _ended;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (_ended) return 0;
                NextChunk();
            }
            int n = png.Read(buffer[..Math.Min(buffer.Length, _left)]);
            if (n == 0) throw new InvalidDataException($"'{name}' ends inside its image data.");
            _left -= n;
            if (_left == 0) Skip(4);  // CRC
            return n;
        }

        private void NextChunk()
        {
            var (type, length) = ReadChunkHeader(png);
            if (type == "IDAT")
            {
                _left = length;
                if (length == 0) Skip(4);
                return;
            }
            if (type == "IEND") _ended = true;
            Skip(length + 4L);
        }

        private void Skip(long bytes)
        {
            if (png.CanSeek) png.Seek(bytes, SeekOrigin.Current);
            else png.ReadExactly(new byte[checked((int)bytes)]);
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
