using System.Globalization;
using System.Text;

namespace Busline.Desktop.Host;

/// <summary>
/// One copy of the game per data folder: two copies would each save over the other's wallet and
/// write through the same temporary files. The lock is <see cref="FileName"/> in the folder, opened
/// for the whole run with no sharing (an exclusive flock on Linux and macOS, a share-none handle on
/// Windows), so the system lets it go whenever the process ends, a crash or a kill included.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "busline.lock";

    private readonly FileStream? held;

    private DataFolderLock(FileStream? held) => this.held = held;

    /// <summary>
    /// Takes the folder's lock; null when another copy of the game holds it. A folder where no lock
    /// file can be made (read-only) does not stop the game: it runs unlocked, with <paramref name="problem"/> saying why.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDirectory, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            // Whose lock it is, for anyone who looks; nothing reads it back.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return new DataFolderLock(null);
        }
    }

    /// <summary>The errors by which the system says that another process holds the lock.</summary>
    private static bool HeldElsewhere(IOException e) => e.HResult switch
    {
        11 => OperatingSystem.IsLinux(), // EWOULDBLOCK
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(), // EWOULDBLOCK
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(), // sharing or lock violation
        _ => false,
    };

    public void Dispose() => held?.Dispose();
}
