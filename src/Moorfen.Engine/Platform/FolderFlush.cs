using System.Runtime.InteropServices;
using System.Text;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. .NET opens no handle on a
/// folder, so this asks the C library directly; where there is none to ask (Windows), the rename's own
/// journaling stands.
/// </summary>
internal static class FolderFlush
{
    private const int ReadOnly = 0;

    /// <summary>False when the folder could not be flushed; the caller's files are written either way.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux())
            return true;
        int fd = open(Encoding.UTF8.GetBytes(folder + '\0'), ReadOnly);
        if (fd < 0)
            return false;
        bool flushed = fsync(fd) == 0;
        _ = close(fd);
        return flushed;
    }

    // Plain imports: the generated kind would need unsafe code in the engine.
    // The path goes as the NUL-terminated UTF-8 bytes the system call reads.
    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
