using System.Diagnostics;
using System.Formats.Tar;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Busline.Bench;

/// <summary>
/// The game as players get it, started as a process: the <c>dotnet run</c> build (the desktop
/// project's own Release output, precompiled) and the release (the natively compiled program of
/// <c>scripts/release.sh</c>'s Linux archive, unpacked once into a temporary folder, or the program
/// or folder <c>BUSLINE_RELEASE</c> names).
/// </summary>
public sealed partial record ShippedProgram(string Name, string FileName, IReadOnlyList<string> Leading)
{
    /// <summary>Names a release program or an unpacked release folder to measure instead of the archive.</summary>
    public const string ReleaseVariable = "BUSLINE_RELEASE";

    private static string? unpacked;

    public static ShippedProgram DotnetRunBuild() =>
        new("dotnet run build", "dotnet", [StartupComparison.ProgramPath(typeof(ShippedProgram).Assembly.Location)]);

    /// <summary>The release's program, or null with the reason when there is none to measure.</summary>
    public static ShippedProgram? Release(out string whyNot)
    {
        whyNot = "";
        string? named = Environment.GetEnvironmentVariable(ReleaseVariable);
        if (!string.IsNullOrEmpty(named))
        {
            string program = Directory.Exists(named) ? Path.Combine(named, "busline") : named;
            if (File.Exists(program)) return new("release", Path.GetFullPath(program), []);
            whyNot = $"{ReleaseVariable}={named} holds no busline program";
            return null;
        }
        if (unpacked is not null) return new("release", unpacked, []);
        string? archive = ArchivePath();
        if (archive is null || !File.Exists(archive))
        {
            whyNot = $"no release archive{(archive is null ? "" : $" ({archive})")}: run ./scripts/release.sh first";
            return null;
        }
        string folder = Directory.CreateTempSubdirectory("busline-release-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A program still running from it keeps it; the system's temporary folder gets it later.
            }
        };
        using (FileStream file = File.OpenRead(archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, folder, overwriteFiles: true);
        string found = Directory.EnumerateFiles(folder, "busline", SearchOption.AllDirectories).First();
        unpacked = found;
        return new("release", found, []);
    }

    /// <summary>Both builds, the release left out (with a line saying why) when it cannot be had.</summary>
    public static List<ShippedProgram> Both()
    {
        var programs = new List<ShippedProgram> { DotnetRunBuild() };
        if (Release(out string whyNot) is { } release) programs.Add(release);
        else Console.WriteLine($"The release is not measured: {whyNot}.");
        return programs;
    }

    /// <summary>artifacts/busline-VERSION-linux-x64.tar.gz of the source tree around the bench, for the bench's own version.</summary>
    private static string? ArchivePath()
    {
        string version = typeof(ShippedProgram).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Busline.slnx")))
                return Path.Combine(d.FullName, "artifacts", $"busline-{version}-linux-x64.tar.gz");
        return null;
    }

    public ProcessStartInfo StartInfo(IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(FileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in Leading.Concat(arguments)) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The same start under <c>/usr/bin/time -f %M</c>, which reports the peak resident memory (KB) on the last line of standard error.</summary>
    public ProcessStartInfo TimedStartInfo(IEnumerable<string> arguments)
    {
        ProcessStartInfo inner = StartInfo(arguments);
        var info = new ProcessStartInfo(TimeProgram)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add(PeakMarker + "%M");
        info.ArgumentList.Add(inner.FileName);
        foreach (string a in inner.ArgumentList) info.ArgumentList.Add(a);
        return info;
    }

    public const string TimeProgram = "/usr/bin/time";
    private const string PeakMarker = "peak-resident-KB ";

    /// <summary>The peak resident memory in MB that <see cref="TimedStartInfo"/>'s run reported, if it did.</summary>
    public static double? PeakMegabytes(string standardError)
    {
        int at = standardError.LastIndexOf(PeakMarker, StringComparison.Ordinal);
        if (at < 0) return null;
        string rest = standardError[(at + PeakMarker.Length)..].Trim();
        return long.TryParse(rest, NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb) ? kb / 1024.0 : null;
    }

    /// <summary>The frames and the seconds of the game's loop from its "Quitting after" line.</summary>
    public static (long Frames, double Seconds)? LoopOf(string log)
    {
        Match m = QuitLine().Match(log);
        if (!m.Success) return null;
        return (long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The outcome of the "Mission ended" line, if the log has one.</summary>
    public static string? OutcomeOf(string log)
    {
        Match m = OutcomeLine().Match(log);
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex(@"Quitting after (\d+) frames and ([0-9.]+) s")]
    private static partial Regex QuitLine();

    [GeneratedRegex(@"Mission ended: (\w+)")]
    private static partial Regex OutcomeLine();
}
