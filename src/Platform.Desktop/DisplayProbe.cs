using System.Globalization;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Finds out whether an X display can be opened before the window library tries to (it crashes
/// the process when it cannot). First a plain connection to the display's socket (a Unix socket
/// for a local display, TCP for a remote one, with a time limit), then, where libX11 is present,
/// a real open of the display, which also checks that the server lets us in.
/// </summary>
public static partial class DisplayProbe
{
    private const int TcpBasePort = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(3);

    /// <summary>
    /// Null when <paramref name="display"/> (a DISPLAY value such as ":0", "unix:1.0" or
    /// "host:2") can be opened; otherwise why not, in one sentence for the player.
    /// </summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display)) return "No display: DISPLAY is not set. Run on a desktop session or a virtual one (xvfb-run -a ...), or run headless.";
        if (!TryParse(display, out string host, out int number))
            return $"No display: DISPLAY \"{display}\" is not of the form [host]:number[.screen].";
        if (!CanConnect(host, number))
            return $"No display: nothing answers on DISPLAY \"{display}\" (is the X server running?). Run headless or on a running X server.";
        if (OpensWithXlib(display) == false)
            return $"No display: the X server on DISPLAY \"{display}\" refused the connection (check XAUTHORITY / xhost).";
        return null;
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

    private static bool CanConnect(string host, int number)
    {
        // A host path ("/tmp/launch-x/org.xquartz") is a socket of its own.
        if (host.StartsWith('/')) return ConnectsUnix(host + ":" + number.ToString(CultureInfo.InvariantCulture));
        if (host.Length == 0 || host == "unix")
        {
            string path = "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture);
            return ConnectsUnix(path) || (OperatingSystem.IsLinux() && ConnectsUnix("\0" + path));
        }
        return ConnectsTcp(host, TcpBasePort + number);
    }

    private static bool ConnectsUnix(string path)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException)
        {
            return false;
        }
    }

    private static bool ConnectsTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    // Null when libX11 is not there to ask.
    private static bool? OpensWithXlib(string display)
    {
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0) return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
