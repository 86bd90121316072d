using Busline.Game.Platform;

namespace Busline.Desktop.Services;

/// <summary>
/// The data folder's files for the game, by plain file name: a name with a folder part, "..", or
/// characters a file name must not have is refused, so nothing is read or written outside the
/// folder. Writes go through a temporary file and a rename.
/// </summary>
public sealed class DataFolderFiles(string folder) : IAppFiles
{
    public string Folder => folder;

    public string PathOf(string fileName) => Path.Combine(folder, Checked(fileName));

    public bool Exists(string fileName) => File.Exists(PathOf(fileName));
    public string ReadAllText(string fileName) => File.ReadAllText(PathOf(fileName));
    public byte[] ReadAllBytes(string fileName) => File.ReadAllBytes(PathOf(fileName));
    public void WriteAllText(string fileName, string text) => AtomicFile.Write(PathOf(fileName), System.Text.Encoding.UTF8.GetBytes(text));
    public void WriteAllBytes(string fileName, byte[] bytes) => AtomicFile.Write(PathOf(fileName), bytes);

    public void Delete(string fileName)
    {
        string path = PathOf(fileName);
        if (File.Exists(path)) File.Delete(path);
    }

    /// <summary>True for a name that stays inside the folder: no separators, not "." or "..", no invalid characters.</summary>
    public static bool IsPlainName(string fileName) =>
        !string.IsNullOrWhiteSpace(fileName) && fileName is not ("." or "..") &&
        fileName.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && fileName.IndexOfAny(['/', '\\']) < 0 &&
        Path.GetFileName(fileName) == fileName;

    private static string Checked(string fileName) =>
        IsPlainName(fileName) ? fileName : throw new ArgumentException($"\"{fileName}\" is not a plain file name of the data folder.", nameof(fileName));
}
