using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Candyfloss.Engine;

/// <summary>Reads the store file without ever waiting on it: a pipe or device in its place is refused, not opened for good.</summary>
internal static class StoreFileReader
{
    /// <summary>
    /// The file's bytes (no more than maxBytes + 1, so a longer file shows by its length), or null when the path is
    /// not a regular file. Read errors throw IOException.
    /// </summary>
    public static byte[]? ReadRegularFile(string path, int maxBytes)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            using var file = File.OpenRead(path);
            return ReadAtMost(file, maxBytes);
        }
        // A blocking open of a FIFO waits for a writer that never comes; a non-blocking open returns at once, and a
        // pipe then shows itself by not seeking.
        int flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : MacNonBlock | MacCloseOnExec;
        int fd = Open(Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
        if (!stream.CanSeek)
            return null;
        return ReadAtMost(stream, maxBytes);
    }

    private static byte[] ReadAtMost(Stream stream, int maxBytes)
    {
        var bytes = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while (bytes.Length <= maxBytes && (read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - bytes.Length))) > 0)
            bytes.Write(chunk, 0, read);
        return bytes.ToArray();
    }

    private const int LinuxNonBlock = 0x800;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4;
    private const int MacCloseOnExec = 0x1000000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);
}
