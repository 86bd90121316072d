using System.Globalization;
using System.Text;

namespace Busline.Runtime.Diagnostics;

/// <summary>
/// The runtime's log: every line goes to the console and, when a data folder is given, to
/// <c>busline.log</c> there. The last lines are also kept in memory so tests and the debug
/// panels can read them back.
/// </summary>
public sealed class RuntimeLog : IDisposable
{
    private const int KeptLines = 2000;
    private readonly Queue<string> recent = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private StreamWriter? file;

    public RuntimeLog(string? filePath = null, bool echoToConsole = true)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = filePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Log file {filePath} cannot be opened ({e.Message}); logging to the console only.");
        }
    }

    public bool EchoToConsole { get; set; }
    public string? FilePath { get; }

    /// <summary>Raised for every line written (level, message). Runs on the caller's thread.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Writes a warning only the first time <paramref name="key"/> is seen.</summary>
    public void WarnOnce(string key, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return;
        }
        Warn(message);
    }

    public void Write(LogLevel level, string message)
    {
#pragma warning disable RS0030 // A log line carries the wall-clock time it was written at.
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        string line = $"{stamp} {tag} {message}";
        lock (gate)
        {
            recent.Enqueue(message);
            while (recent.Count > KeptLines) recent.Dequeue();
            try { file?.WriteLine(line); }
            catch (IOException) { file = null; }
        }
        if (EchoToConsole)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line); else Console.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }

    /// <summary>The messages (without time stamps) of the most recent lines, oldest first.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    public bool Contains(string fragment)
    {
        lock (gate) return recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
