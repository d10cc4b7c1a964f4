using System.Runtime.InteropServices;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// A full connection to an X server (handshake and authorisation included), held while the window library opens
/// its own. An X server that is not told otherwise starts over when its last client leaves and drops a connection
/// that arrives in that moment: a probe that closed just before the window opened was that last client, and the
/// window library's connection then failed. Held open until the window is up, the probe is never the last client.
/// </summary>
public sealed class X11Connection : IDisposable
{
    private static readonly Lazy<IntPtr> Library = new(() => NativeLibrary.TryLoad("libxcb.so.1", out var lib) ? lib : IntPtr.Zero);

    private IntPtr connection;

    private X11Connection(IntPtr connection) => this.connection = connection;

    /// <summary>
    /// Connects to the display. Null with why set when the server is not there or refuses this program; a connection
    /// with nothing in why when the connection library itself is missing (the window library then reports).
    /// </summary>
    public static X11Connection? Open(string display, out string? why)
    {
        why = null;
        if (Library.Value == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Library.Value, "xcb_connect", out var connect)
            || !NativeLibrary.TryGetExport(Library.Value, "xcb_connection_has_error", out var hasError)
            || !NativeLibrary.TryGetExport(Library.Value, "xcb_disconnect", out var disconnect))
            return new X11Connection(IntPtr.Zero);
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            unsafe
            {
                // The connection library prints the server's refusal itself; the player gets our one line instead.
                int savedErrors = Dup(StandardError);
                int quiet = Open("/dev/null", WriteOnly);
                if (savedErrors >= 0 && quiet >= 0)
                    Dup2(quiet, StandardError);
                var c = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr>)connect)(name, IntPtr.Zero);
                if (savedErrors >= 0 && quiet >= 0)
                    Dup2(savedErrors, StandardError);
                if (quiet >= 0)
                    Close(quiet);
                if (savedErrors >= 0)
                    Close(savedErrors);
                int error = ((delegate* unmanaged<IntPtr, int>)hasError)(c);
                if (error == 0)
                    return new X11Connection(c);
                ((delegate* unmanaged<IntPtr, void>)disconnect)(c);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
        // Knocked only now: nothing is held open that a restarting server could drop.
        why = X11Display.Answers(display) ? "the X server there refused this program (no authorisation)" : NobodyThere;
        return null;
    }

    /// <summary>Why a display could not be opened when nothing listens there.</summary>
    public const string NobodyThere = "no X server answers there";

    private const int StandardError = 2;
    private const int WriteOnly = 1;

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    [DllImport("libc", EntryPoint = "dup2", SetLastError = true)]
    private static extern int Dup2(int fd, int target);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    /// <summary>Closes the connection (once the window library has its own, this never leaves the server empty).</summary>
    public void Dispose()
    {
        if (connection == IntPtr.Zero)
            return;
        if (NativeLibrary.TryGetExport(Library.Value, "xcb_disconnect", out var disconnect))
            unsafe
            {
                ((delegate* unmanaged<IntPtr, void>)disconnect)(connection);
            }
        connection = IntPtr.Zero;
    }
}
