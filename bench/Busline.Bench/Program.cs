using BenchmarkDotNet.Running;

namespace Busline.Bench;

public static class Program
{
    /// <summary>
    /// "audio" plays the sounds through the desktop backend, <c>--quick</c> makes a fast pass over the physics and
    /// navigation figures; anything else goes to BenchmarkDotNet's switcher.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return RenderBenchmark.Run(args[1..]);
        if (args.Length > 1 && args[0] == "gallery") return IconGallery.Run(args[1], args.Length > 2 ? args[2] : "icons");
        if (args.Length > 0 && args[0] == "audio") return AudioCheck.Run();
        if (args.Contains("--quick"))
        {
            QuickFigures.Run();
            return 0;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
