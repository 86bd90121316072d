using System.Diagnostics;
using System.Globalization;
using Busline.Desktop.Host;
using Busline.Desktop.Rendering;

namespace Busline.Bench;

/// <summary>
/// Start-up of the game against a bare raylib program: each process opens its window, draws a
/// frame and quits; runs of the two in turns. Timed: from the process's start to its first frame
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
        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        var gameExits = new List<double>();
        var bareExits = new List<double>();
        for (int r = -1; r < runs; r++)
        {
            string data = Directory.CreateTempSubdirectory("busline-startup-").FullName;
            (double g, double ge) = Launch(game, $"--data-dir \"{data}\" --quit-after 0.01");
            (double b, double be) = Launch(bench, "bare-window");
            Directory.Delete(data, recursive: true);
            if (r < 0) continue;
            gameTimes.Add(g);
            bareTimes.Add(b);
            gameExits.Add(ge);
            bareExits.Add(be);
        }
        double gm = PhysicsComparison.Median(gameTimes), bm = PhysicsComparison.Median(bareTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{runs} runs of each, in turns: start to first frame shown (launch to exit beside it)."));
        Console.WriteLine("what                       s median  p10–p90       × bare   launch to exit");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"game (start-up scene)",-24} {gm,9:0.000}  {PhysicsComparison.Percentile(gameTimes, 0.1):0.000}–{PhysicsComparison.Percentile(gameTimes, 0.9):0.000}  {gm / bm,6:0.00}   {PhysicsComparison.Median(gameExits):0.000} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{"bare raylib window",-24} {bm,9:0.000}  {PhysicsComparison.Percentile(bareTimes, 0.1):0.000}–{PhysicsComparison.Percentile(bareTimes, 0.9):0.000}  {1.0,6:0.00}   {PhysicsComparison.Median(bareExits):0.000} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game / bare = {gm / bm:0.00} (target ≤ {TargetRatio:0.00})"));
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
    private static (double FirstFrame, double Exit) Launch(string dll, string arguments)
    {
        var info = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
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
