/*
 * Asks an X server whether it will accept a connection, over a socket the caller has connected and
 * still owns afterwards. Refusal has Cookie look up the display's authorisation data, sends one
 * setup request and reads the eight-byte start of the reply; on a refusal, Reason reads the
 * server's text. Cookie picks from the records that Entries parses with Field. A missing or
 * unreadable authority file is no error: the request then goes out without a cookie.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Platform.Desktop;

/// <summary>
/// The first exchange of the X protocol: the connection setup request (little-endian, protocol
/// 11.0, with an MIT-MAGIC-COOKIE-1 from the Xauthority file when there is one) and the first
/// bytes of the server's answer.
/// </summary>
internal static class X11Setup
{
    private const string CookieName = "MIT-MAGIC-COOKIE-1";
    private const ushort FamilyLocal = 256;
    private const ushort FamilyWild = 65535;

    /// <summary>Null when the server accepts the connection; otherwise why not.</summary>
    public static string? Refusal(Socket socket, int number, TimeSpan timeout)
    {
        byte[]? cookie = Cookie(number);
        byte[] name = cookie is null ? [] : Encoding.ASCII.GetBytes(CookieName);
        byte[] data = cookie ?? [];
        // A 12-byte header, then name and data, each padded to four bytes. The 18-byte name takes
        // 20, so a 16-byte cookie makes 48 in all; without a cookie only the header is sent.
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        // The lengths sent are the unpadded ones. The casts lose nothing, since cookie data comes
        // from a field with a 16-bit length.
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        try
        {
            // The limit applies to each send or receive call, not to the exchange as a whole.
            socket.SendTimeout = socket.ReceiveTimeout = (int)timeout.TotalMilliseconds;
            socket.Send(request);
            var head = new byte[8];
            int got = 0;
            // A stream socket may deliver the eight bytes in pieces, such as 3 and then 5; zero
            // bytes means the peer has closed.
            while (got < head.Length)
            {
                int n = socket.Receive(head, got, head.Length - got, SocketFlags.None);
                if (n == 0) return "it closed the connection";
                got += n;
            }
            // On acceptance the rest of the server's reply is left unread in the socket. On
            // refusal the second byte is the length of the reason.
            return head[0] switch
            {
                1 => null,
                0 => Reason(socket, head[1]),
                _ => "it asks for an authentication we do not speak",
            };
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return "it does not answer";
        }
        catch (SocketException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Does its best: if the stream ends or fails early, the part received so far is used, and
    /// blank text becomes "refused".
    /// </summary>
    private static string Reason(Socket socket, int length)
    {
        var text = new byte[length];
        int got = 0;
        try
        {
            while (got < length)
            {
                int n = socket.Receive(text, got, length - got, SocketFlags.None);
                if (n == 0) break;
                got += n;
            }
        }
        catch (SocketException)
        {
        }
        string reason = Encoding.ASCII.GetString(text, 0, got).Trim();
        return reason.Length > 0 ? reason : "refused";
    }

    /// <summary>
    /// Rounds up to a multiple of four: 18 becomes 20, while 16 and 0 stay as they are.
    /// </summary>
    private static int Padded(int length) => (length + 3) & ~3;

    // The cookie for this display: an entry for this host (or any host) and this display number (or any).
    private static byte[]? Cookie(int number)
    {
        string? file = Environment.GetEnvironmentVariable("XAUTHORITY");
        if (string.IsNullOrEmpty(file))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (string.IsNullOrEmpty(home)) return null;
            file = Path.Combine(home, ".Xauthority");
        }
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            // Anything above 1 MiB is ignored rather than loaded into memory.
            if (!info.Exists || info.Length > 1 << 20) return null;
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        string wanted = number.ToString(CultureInfo.InvariantCulture);
        string host = Environment.MachineName;
        byte[]? fallback = null;
        foreach (var entry in Entries(bytes))
        {
            // An empty display number in the entry matches any display.
            if (entry.Name != CookieName || (entry.Number.Length > 0 && entry.Number != wanted)) continue;
            // A wildcard entry, or a local one for this machine, wins at once. Otherwise the first
            // entry that matched by name and number is kept, for instance one stored under another
            // host name.
            if (entry.Family == FamilyWild || (entry.Family == FamilyLocal && entry.Address == host)) return entry.Data;
            fallback ??= entry.Data;
        }
        return fallback;
    }

    /// <summary>
    /// Parses lazily, one record per step. A record cut short ends the sequence, but those before
    /// it have already been handed out. Numbers in this file are big-endian, unlike those in the
    /// request.
    /// </summary>
    private static IEnumerable<(ushort Family, string Address, string Number, string Name, byte[] Data)> Entries(byte[] bytes)
    {
        int at = 0;
        while (at + 2 <= bytes.Length)
        {
            ushort family = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
            at += 2;
            if (!Field(bytes, ref at, out byte[] address) || !Field(bytes, ref at, out byte[] number)
                || !Field(bytes, ref at, out byte[] name) || !Field(bytes, ref at, out byte[] data))
                yield break;
            yield return (family, Encoding.ASCII.GetString(address), Encoding.ASCII.GetString(number), Encoding.ASCII.GetString(name), data);
        }
    }

    /// <summary>
    /// Reads a 16-bit length and that many bytes, moving at past them. A zero length succeeds with
    /// an empty array; after a false result at may already have moved, so the caller must stop.
    /// </summary>
    private static bool Field(byte[] bytes, ref int at, out byte[] value)
    {
        value = [];
        if (at + 2 > bytes.Length) return false;
        int length = BinaryPrimitives.ReadUInt16BigEndian(bytes.AsSpan(at));
        at += 2;
        if (at + length > bytes.Length) return false;
        value = bytes[at..(at + length)];
        at += length;
        return true;
    }
}
