namespace Candyfloss.Engine;

/// <summary>
/// Ownership of a data folder by one running copy of the game: an open lock file that the system releases when the
/// process ends, however it ends, so a crashed copy never leaves the folder held.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    // "Would block" as the runtime reports a lock held by another open file: errno on Linux and macOS, the sharing
    // and lock violations on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);
    private const int WindowsLockViolation = unchecked((int)0x80070021);

    private readonly FileStream stream;

    private FolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock at the path. Null when another copy holds it (heldElsewhere set) or when the lock file cannot
    /// be made at all (an unwritable folder, which no copy can save into anyway).
    /// </summary>
    public static FolderLock? TryTake(string path, out bool heldElsewhere)
    {
        heldElsewhere = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive advisory lock on Unix and a sharing lock on Windows.
            return new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation or WindowsLockViolation)
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => stream.Dispose();
}
