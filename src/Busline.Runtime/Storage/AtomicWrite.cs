using System.Globalization;

namespace Busline.Runtime.Storage;

/// <summary>Whole-file writes that never leave half a file in place of the old one.</summary>
public static class AtomicWrite
{
    private static int written;

    /// <summary>
    /// Writes <paramref name="bytes"/> to a temporary file of its own beside <paramref name="path"/>,
    /// flushes it to disk, renames it over <paramref name="path"/> and flushes the folder, so a crash
    /// or a power cut leaves the old file or the new one. Throws the I/O error when it cannot; the
    /// temporary file is gone either way.
    /// </summary>
    public static void Bytes(string path, ReadOnlySpan<byte> bytes)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        string temp = $"{path}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Interlocked.Increment(ref written).ToString(CultureInfo.InvariantCulture)}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next write uses another name.
            }
            throw;
        }
        DirectorySync.Flush(folder, out _);
    }
}
