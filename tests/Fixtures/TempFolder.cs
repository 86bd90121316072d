namespace Busline.Tests.Fixtures;

/// <summary>A fresh folder for one test's data, removed afterwards. Every test project links this file.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "busline-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Write(string name, string text) => System.IO.File.WriteAllText(File(name), text);

    /// <summary>The runtime's log in this folder, or "" before anything was logged.</summary>
    public string Log => System.IO.File.Exists(File("busline.log")) ? System.IO.File.ReadAllText(File("busline.log")) : "";

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
