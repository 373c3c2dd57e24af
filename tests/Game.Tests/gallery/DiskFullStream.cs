/*
 * Wraps a stream and counts a byte budget down across both Write overloads, so that a test can
 * make a file write break off at a chosen byte.
 */
namespace Game.Tests.Gallery;

/// <summary>Passes writes through until a byte budget runs out, then fails as a full disk does.</summary>
internal sealed class DiskFullStream(Stream inner, long budget) : Stream
{
    private long _left = budget;

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // A write that exactly uses up the budget still succeeds. With 20 bytes left, a 50-byte
        // write passes on its first 20 and then throws, so the inner stream holds a partial write,
        // as on a real disk. The cast cannot overflow, because _left is below an int length here.
        if (buffer.Length > _left)
        {
            inner.Write(buffer[..(int)_left]);
            _left = 0;
            throw new IOException("No space left on device");
        }
        inner.Write(buffer);
        _left -= buffer.Length;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;
    public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
