using System.Globalization;
using System.Net.Sockets;

namespace Platform.Desktop;

/// <summary>
/// Finds out whether an X display can be opened before the window library tries to (it crashes
/// the process when it cannot): connects to the display's socket (a Unix socket for a local
/// display, TCP for a remote one) and sends the X connection setup with the cookie from the
/// Xauthority file, so a server that is not there, does not answer or does not let us in is
/// found here. It speaks the protocol itself rather than load libX11 ahead of the window library.
/// </summary>
public static class DisplayProbe
{
    private const int TcpBasePort = 6000;
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Null when <paramref name="display"/> (a DISPLAY value such as ":0", "unix:1.0" or
    /// "host:2") can be opened; otherwise why not, in one sentence for the player.
    /// </summary>
    public static string? Problem(string? display)
    {
        using var connection = Open(display, out string? problem);
        return problem;
    }

    /// <summary>
    /// As <see cref="Problem"/>, but an accepted connection is handed back open (null when there
    /// is a problem). Keep it until the window library has its own connection, then dispose it:
    /// an X server resets when its last client leaves, and a reset while the window library is
    /// connecting crashes it.
    /// </summary>
    public static IDisposable? Open(string? display, out string? problem)
    {
        problem = null;
        if (string.IsNullOrEmpty(display))
        {
            problem = "No display: DISPLAY is not set. Run on a desktop session or a virtual one (xvfb-run -a ...), or run headless.";
            return null;
        }
        if (!TryParse(display, out string host, out int number))
        {
            problem = $"No display: DISPLAY \"{display}\" is not of the form [host]:number[.screen].";
            return null;
        }
        var socket = Connect(host, number);
        if (socket is null)
        {
            problem = $"No display: nothing answers on DISPLAY \"{display}\" (is the X server running?). Run headless or on a running X server.";
            return null;
        }
        if (X11Setup.Refusal(socket, number, Timeout) is { } refusal)
        {
            socket.Dispose();
            problem = $"No display: the X server on DISPLAY \"{display}\" does not let us in ({refusal}); check XAUTHORITY.";
            return null;
        }
        return socket;
    }

    /// <summary>Splits a DISPLAY value into its host ("" or "unix" for local) and display number.</summary>
    public static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = -1;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return rest.Length > 0 && rest.All(char.IsAsciiDigit)
               && int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number < TcpBasePort;
    }

    private static Socket? Connect(string host, int number)
    {
        // A host path ("/tmp/launch-x/org.xquartz") is a socket of its own.
        if (host.StartsWith('/')) return ConnectUnix(host + ":" + number.ToString(CultureInfo.InvariantCulture));
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            return ConnectUnix(path) ?? (OperatingSystem.IsLinux() ? ConnectUnix("\0" + path) : null);
        }
        return ConnectTcp(host, TcpBasePort + number);
    }

    private static Socket? ConnectUnix(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return socket;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            socket.Dispose();
            return null;
        }
    }

    private static Socket? ConnectTcp(string host, int port)
    {
        var client = new TcpClient();
        try
        {
            if (client.ConnectAsync(host, port).Wait(Timeout) && client.Connected) return client.Client;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
        }
        client.Dispose();
        return null;
    }
}
