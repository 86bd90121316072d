using BenchmarkDotNet.Running;

namespace Busline.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks named on the command line (BenchmarkDotNet's switcher), or with
    /// <c>--quick</c> a fast pass over the physics and navigation figures.
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Contains("--quick"))
        {
            QuickFigures.Run();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
