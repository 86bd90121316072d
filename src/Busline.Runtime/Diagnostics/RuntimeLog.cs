using System.Globalization;
using System.Text;

namespace Busline.Runtime.Diagnostics;

/// <summary>
/// The runtime's log: every line goes to the console and, when a data folder is given, to
/// <c>busline.log</c> there. The last lines are also kept in memory so tests and the debug
/// panels can read them back. Many lines carry outside text (a download's title, a server's
/// answer, a name from a file), so the log itself keeps every message on one line of bounded
/// length: control characters are escaped and a long message is cut with a note (see
/// <see cref="LogText.Line"/>). No caller can forge a line or flood the file; the game's own
/// short lines are written as they are.
/// </summary>
public sealed class RuntimeLog : IDisposable
{
    /// <summary>Characters of a message a line keeps; the rest is counted in a note.</summary>
    public const int MaxLineChars = 1000;

    /// <summary>Characters kept of a message that carries an exception with its stack trace.</summary>
    public const int MaxTraceChars = 8000;

    private const int KeptLines = 2000;
    private readonly Queue<string> recent = new();
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    private readonly object gate = new();
    private StreamWriter? file;
    private bool disposed;

    public RuntimeLog(string? filePath = null, bool echoToConsole = true)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        FilePath = filePath;
        string? problem = TryOpen();
        if (problem is not null)
        {
            fileBroken = true;
            Console.Error.WriteLine($"Log file {filePath} cannot be opened ({problem}); logging to the console until it can.");
        }
    }

    public bool EchoToConsole { get; set; }

    /// <summary>The log file asked for, whether or not it can be written at the moment.</summary>
    public string? FilePath { get; }

    // True from a failed open or write until the file takes a line again; lines meanwhile reach only the console.
    private bool fileBroken;
    private int linesLost;

    /// <summary>Opens the file for appending; the reason when it cannot be.</summary>
    private string? TryOpen()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            var stream = new FileStream(FilePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Writes a line to the file, reopening it after an earlier failure (a full disk that has room again).</summary>
    private void WriteToFile(string line)
    {
        if (FilePath is null || disposed) return;
        if (file is null && TryOpen() is not null)
        {
            linesLost++;
            return;
        }
        try
        {
            if (fileBroken)
            {
                file!.WriteLine($"{Stamp()} WARN  The log file could not be written for a while; {linesLost} line(s) are only on the console.");
                fileBroken = false;
                linesLost = 0;
            }
            file!.WriteLine(line);
        }
        catch (IOException e)
        {
            if (!fileBroken) Console.Error.WriteLine($"Log file {FilePath} cannot be written ({e.Message}); logging to the console until it can.");
            fileBroken = true;
            linesLost++;
            CloseFile();
        }
    }

    private void CloseFile()
    {
        StreamWriter? writer = file;
        file = null;
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
            // The buffered text could not be written either; it was counted as lost.
        }
    }

#pragma warning disable RS0030 // A log line carries the wall-clock time it was written at.
    private static string Stamp() => DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
#pragma warning restore RS0030

    /// <summary>Raised for every line written (level, message). Runs on the caller's thread.</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warn(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error with the exception behind it, its stack trace on the same line (its line breaks escaped).</summary>
    public void Error(string message, Exception exception) => Write(LogLevel.Error, $"{message}: {exception}", MaxTraceChars);

    /// <summary>Writes a warning only the first time <paramref name="key"/> is seen.</summary>
    public void WarnOnce(string key, string message)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return;
        }
        Warn(message);
    }

    public void Write(LogLevel level, string message) => Write(level, message, MaxLineChars);

    private void Write(LogLevel level, string message, int maxChars)
    {
        message = LogText.Line(message ?? "", maxChars);
        string stamp = Stamp();
        string tag = level switch { LogLevel.Warning => "WARN ", LogLevel.Error => "ERROR", _ => "INFO " };
        string line = $"{stamp} {tag} {message}";
        lock (gate)
        {
            recent.Enqueue(message);
            while (recent.Count > KeptLines) recent.Dequeue();
            WriteToFile(line);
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
            CloseFile();
            disposed = true;
        }
    }
}
