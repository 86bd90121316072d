using System.Runtime.InteropServices;
using System.Text;

namespace Busline.Runtime.Storage;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut. POSIX systems
/// need an fsync of the folder itself for that; elsewhere the file system journals renames and
/// nothing is done.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>True when the folder was flushed (or needs no flush); false with the system's error number otherwise.</summary>
    public static bool Flush(string folder, out int error)
    {
        error = 0;
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return true;
        byte[] name = Encoding.UTF8.GetBytes(folder + "\0");
        int fd = open(name, ReadOnly);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        try
        {
            if (fsync(fd) == 0) return true;
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
