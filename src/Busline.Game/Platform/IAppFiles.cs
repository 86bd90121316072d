namespace Busline.Game.Platform;

/// <summary>
/// Files of the app's persistent data folder, by plain file name only (no folders): whatever a
/// download carries, nothing is written outside that folder.
/// </summary>
public interface IAppFiles
{
    /// <summary>The full path of <paramref name="fileName"/> in the data folder (for log lines).</summary>
    string PathOf(string fileName);

    bool Exists(string fileName);
    string ReadAllText(string fileName);
    byte[] ReadAllBytes(string fileName);
    void WriteAllText(string fileName, string text);
    void WriteAllBytes(string fileName, byte[] bytes);
    void Delete(string fileName);
}
