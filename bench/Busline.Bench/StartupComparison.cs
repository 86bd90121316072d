using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;

namespace Busline.Bench;

/// <summary>
/// Start-up of the game against a bare raylib program: each process opens its window, draws a
/// frame and quits; runs of the game and the bare program with and without multisampling in turns. Timed: from the process's start to its first frame
/// shown, as each reports it (and, beside it, launch to exit). The game starts as a player's
/// would, on its start-up scene, with a fresh data folder each run, from the program's own output
/// folder (precompiled in Release). Run: <c>startup [runs]</c>.
/// </summary>
public static class StartupComparison
{
    public const int DefaultRuns = 9;

    /// <summary>The game may take at most this multiple of the bare program's time.</summary>
    public const double TargetRatio = 1.5;

    public static int Run(string[] args)
    {
        if (!DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("The start-up comparison needs a display (try xvfb-run -a -s \"-screen 0 1280x720x24\").");
            return 3;
        }
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : DefaultRuns;
        string bench = typeof(StartupComparison).Assembly.Location;
        string game = ProgramPath(bench);
        Console.WriteLine($"The game: {game}");
        // A first start is at LOW, whose window is not multisampled: the bare window to match is
        // the plain one; the multisampled one (MEDIUM and HIGH) shows what the samples cost.
        (string Name, string Dll, string Arguments, bool Multisampled)[] programs =
        [
            ("game (start-up scene)", game, "", false),
            ("bare raylib window", bench, "bare-window", false),
            ("bare, multisampled", bench, "bare-window", true),
        ];
        var times = programs.Select(_ => (First: new List<double>(), Exit: new List<double>())).ToArray();
        for (int r = -1; r < runs; r++)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                string data = Directory.CreateTempSubdirectory("busline-startup-").FullName;
                string arguments = programs[i].Dll == game ? $"--data-dir \"{data}\" --quit-after 0.01" : programs[i].Arguments;
                (double first, double exit) = Launch(programs[i].Dll, arguments, programs[i].Multisampled);
                Directory.Delete(data, recursive: true);
                if (r < 0) continue;
                times[i].First.Add(first);
                times[i].Exit.Add(exit);
            }
        }
        double bm = PhysicsComparison.Median(times[1].First);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs of each, in turns: start to first frame shown (launch to exit beside it)."));
        Console.WriteLine("what                       s median  p10–p90       × bare   launch to exit");
        for (int i = 0; i < programs.Length; i++)
        {
            List<double> first = times[i].First;
            double m = PhysicsComparison.Median(first);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{programs[i].Name,-24} {m,9:0.000}  {PhysicsComparison.Percentile(first, 0.1):0.000}–{PhysicsComparison.Percentile(first, 0.9):0.000}  {m / bm,6:0.00}   {PhysicsComparison.Median(times[i].Exit):0.000} s"));
        }
        double gm = PhysicsComparison.Median(times[0].First);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game / bare = {gm / bm:0.00} (target ≤ {TargetRatio:0.00}); against the multisampled bare window {gm / PhysicsComparison.Median(times[2].First):0.00}"));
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
    private static (double FirstFrame, double Exit) Launch(string dll, string arguments, bool multisampledBare)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment[BareWindow.MultisampledVariable] = multisampledBare ? "1" : "0";
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        double exit = clock.Elapsed.TotalSeconds;
        double first = FirstFrame.Parse(output) ?? throw new InvalidOperationException($"{Path.GetFileName(dll)} never said it showed a frame:\n{output}");
        return (first, exit);
    }
}
