using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Cli;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;
using Busline.Game.State;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Bench;

/// <summary>
/// Start-up of the game against a bare raylib program: each process opens its window, draws a
/// frame and quits; runs of each in turns. Timed: from the process's start to its first frame
/// shown, as each reports it (and, beside it, launch to exit). The game starts as a player's
/// would, on its start-up scene, with a fresh data folder each run: both builds as shipped (see
/// <see cref="ShippedProgram"/>), at LOW (a first start: a plain window, compared with the plain
/// bare window) and at HIGH (a multisampled window, compared with the multisampled bare one).
/// The JIT-compiled build keeps a record of what its start compiled in the user's cache folder:
/// its rows are later starts, on a cache folder of the bench's own that the untimed first round
/// fills, and its "first start" rows start without that record each run (the GL driver's shader
/// cache, in the same folder, is kept: the bare windows keep theirs too).
/// Run: <c>startup [runs]</c>.
/// </summary>
public static class StartupComparison
{
    public const int DefaultRuns = 9;

    /// <summary>The game may take at most this multiple of the bare program's time.</summary>
    public const double TargetRatio = 1.5;

    private sealed record Entry(string Name, ShippedProgram Program, int? GameQuality, bool Multisampled, bool FirstStart = false);

    /// <summary>The cache folder of the later starts, kept from run to run.</summary>
    private static readonly string Cache = Directory.CreateTempSubdirectory("busline-startup-cache-").FullName;

    public static int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The start-up comparison needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        var bare = new ShippedProgram("bare", "dotnet", [typeof(StartupComparison).Assembly.Location, "bare-window"]);
        // A first start is at LOW, whose window is not multisampled: the bare window to match is
        // the plain one; at MEDIUM and HIGH the window is multisampled, as the other bare one.
        var entries = new List<Entry>
        {
            new("bare raylib window", bare, null, false),
            new("bare, multisampled", bare, null, true),
        };
        foreach (ShippedProgram program in ShippedProgram.Both())
        {
            Console.WriteLine($"The game, {program.Name}: {program.FileName} {string.Join(' ', program.Leading)}");
            entries.Add(new($"{program.Name}, LOW", program, 0, false));
            entries.Add(new($"{program.Name}, HIGH", program, 2, true));
            if (program.Name != ShippedProgram.DotnetRunBuild().Name) continue;
            entries.Add(new($"{program.Name}, LOW, first start", program, 0, false, FirstStart: true));
            entries.Add(new($"{program.Name}, HIGH, first start", program, 2, true, FirstStart: true));
        }
        var times = entries.Select(_ => (First: new List<double>(), Exit: new List<double>())).ToArray();
        for (int r = -1; r < runs; r++)
        {
            for (int i = 0; i < entries.Count; i++)
            {
                (double first, double exit) = Launch(entries[i]);
                if (r < 0) continue;
                times[i].First.Add(first);
                times[i].Exit.Add(exit);
            }
        }
        double plain = PhysicsComparison.Median(times[0].First), multisampled = PhysicsComparison.Median(times[1].First);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs of each, in turns: start to first frame shown (launch to exit beside it)."));
        Console.WriteLine("what                          s median  p10–p90       × bare of its kind   launch to exit");
        for (int i = 0; i < entries.Count; i++)
        {
            List<double> first = times[i].First;
            double m = PhysicsComparison.Median(first);
            double kind = entries[i].Multisampled ? multisampled : plain;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entries[i].Name,-27} {m,9:0.000}  {PhysicsComparison.Percentile(first, 0.1):0.000}–{PhysicsComparison.Percentile(first, 0.9):0.000}  {m / kind,14:0.00}   {PhysicsComparison.Median(times[i].Exit):0.000} s"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target: each game row ≤ {TargetRatio:0.00} × the bare window of its kind"));
        Directory.Delete(Cache, recursive: true);
        return 0;
    }

    /// <summary>
    /// The program as <c>dotnet run</c> starts it: from the desktop project's own output folder,
    /// where a Release build is precompiled (the bench's copies of the game's assemblies are not).
    /// Falls back to the copy beside the bench when the source tree is not around it.
    /// </summary>
    public static string ProgramPath(string benchAssembly)
    {
        string folder = Path.GetDirectoryName(benchAssembly)!;
        // bench/Busline.Bench/bin/<configuration>/<framework>/
        string framework = Path.GetFileName(folder);
        string configuration = Path.GetFileName(Path.GetDirectoryName(folder)!);
        for (DirectoryInfo? d = new(folder); d is not null; d = d.Parent)
        {
            if (!File.Exists(Path.Combine(d.FullName, "Busline.slnx"))) continue;
            string own = Path.Combine(d.FullName, "src", "Busline.Desktop", "bin", configuration, framework, "Busline.Desktop.dll");
            if (File.Exists(own)) return own;
            break;
        }
        return Path.Combine(folder, "Busline.Desktop.dll");
    }

    /// <returns>Seconds from the process's start to its first frame, and from launch to exit.</returns>
    private static (double FirstFrame, double Exit) Launch(Entry entry)
    {
        string? data = null;
        var arguments = new List<string>();
        if (entry.GameQuality is int quality)
        {
            data = Directory.CreateTempSubdirectory("busline-startup-").FullName;
            if (quality > 0)
                using (var log = new RuntimeLog(echoToConsole: false))
                {
                    PreferenceStore prefs = PreferenceStore.Open(Path.Combine(data, PreferenceStore.FileName), log);
                    prefs.SetInt(PrefKeys.Graphics, quality);
                    prefs.Flush();
                }
            arguments.AddRange(["--data-dir", data, "--quit-after", "0.01"]);
        }
        ProcessStartInfo info = entry.Program.StartInfo(arguments);
        info.Environment[BareWindow.MultisampledVariable] = entry.Multisampled ? "1" : "0";
        if (entry.GameQuality is not null) info.Environment["XDG_CACHE_HOME"] = Cache;
        string record = Path.Combine(Cache, DataFolder.AppFolderName);
        if (entry.FirstStart && Directory.Exists(record)) Directory.Delete(record, recursive: true);
        try
        {
            var clock = Stopwatch.StartNew();
            using Process p = Process.Start(info)!;
            Task<string> error = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            double exit = clock.Elapsed.TotalSeconds;
            double first = FirstFrame.Parse(output) ?? throw new InvalidOperationException($"{entry.Name} never said it showed a frame:\n{output}{error.Result}");
            return (first, exit);
        }
        finally
        {
            if (data is not null) Directory.Delete(data, recursive: true);
        }
    }
}
