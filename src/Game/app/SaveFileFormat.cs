using System.Formats.Nrbf;
using System.Text;

namespace Tovin.Utils;

/// <summary>
/// The save file's binary wrapper: an MS-NRBF stream whose only object is one string.
/// Written by hand byte for byte; read with the safe NRBF decoder.
/// </summary>
internal static class SaveFileFormat
{
    private const byte SerializedStreamHeader = 0x00;
    private const byte BinaryObjectString = 0x06;
    private const byte MessageEnd = 0x0B;

    public static byte[] Encode(string text)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        using var stream = new MemoryStream(17 + 5 + 5 + utf8.Length + 1);
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(SerializedStreamHeader);
            writer.Write(1);  // RootId
            writer.Write(-1); // HeaderId
            writer.Write(1);  // MajorVersion
            writer.Write(0);  // MinorVersion
            writer.Write(BinaryObjectString);
            writer.Write(1);  // ObjectId
            writer.Write7BitEncodedInt(utf8.Length);
            writer.Write(utf8);
            writer.Write(MessageEnd);
        }
        return stream.ToArray();
    }

    /// <summary>The string held by <paramref name="bytes"/>, or null with the reason it is not such a stream.</summary>
    public static string? TryDecode(byte[] bytes, out string reason)
    {
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream);
            if (root is PrimitiveTypeRecord<string> text)
            {
                reason = "";
                return text.Value;
            }
            reason = $"the stream's root is a {root.RecordType} record, not a string";
        }
        // Whatever the decoder makes of hostile bytes (a length of 2^31 or more, say), it is a bad file.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            reason = $"not a single-string stream: {e.Message}";
        }
        return null;
    }
}
