using System.Runtime.InteropServices;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Asks the X server named by a display string whether it answers. The window library crashes the process when its
/// display is set but nobody is there, so the host asks first.
/// </summary>
public static partial class X11Display
{
    /// <summary>True when a connection to the display (such as ":0") opens; false when it does not or X11 is missing.</summary>
    public static bool Answers(string display)
    {
        try
        {
            nint handle = XOpenDisplay(display);
            if (handle == 0)
                return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
