using System.Globalization;
using System.Net.Sockets;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Asks whether an X server listens where a display string points, for an early answer before the game is built. It
/// only knocks on the server's socket. A server left with no clients starts over when the knock closes, so it is
/// never used just before a window opens (<see cref="X11Connection"/> is held open then instead).
/// </summary>
public static class X11Display
{
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>True when something listens on the display's socket (such as ":0" or "host:0.0").</summary>
    public static bool Answers(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0)
            return false;
        string host = display[..colon];
        string number = display[(colon + 1)..];
        int dot = number.IndexOf('.');
        if (dot >= 0)
            number = number[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 59535)
            return false;
        // A socket path in place of a host name is the window system's own business.
        if (host.StartsWith('/'))
            return true;
        return host is "" or "unix" ? ListensLocally(n) : ListensOnTcp(host, 6000 + n);
    }

    private static bool ListensLocally(int n)
    {
        // Linux servers listen on an abstract socket and on a file under /tmp/.X11-unix; either will do.
        foreach (string path in (string[])["\0/tmp/.X11-unix/X" + n, "/tmp/.X11-unix/X" + n])
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            catch (SocketException)
            {
                // Try the other one.
            }
        }
        return false;
    }

    private static bool ListensOnTcp(string host, int port)
    {
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, port).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException)
        {
            return false;
        }
    }
}
