using System.Runtime.InteropServices;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// Turns multisampled drawing off in a window that opened with samples, without reopening it: each pixel is then
/// filled once, as without anti-aliasing. raylib offers no switch for it, so the system's OpenGL library is asked.
/// </summary>
internal static class Multisampling
{
    private const uint GlMultisample = 0x809D;

    /// <summary>True when drawing from now on is single-sampled; false where the OpenGL library cannot be reached.</summary>
    public static unsafe bool TryTurnOff()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glDisable", out var disable))
            return false;
        ((delegate* unmanaged<uint, void>)disable)(GlMultisample);
        return true;
    }
}
