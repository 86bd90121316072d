using System.CommandLine;
using Busline.Desktop.Cli;
using Busline.Desktop.Host;
using Busline.Runtime;

namespace Busline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything keeps a hash: the physics orders contacts by them, and a replay must play the same in any run.
        StableHashing.Pin();
        static string? Env(string name) => Environment.GetEnvironmentVariable(name);
        // First, so the command line's own parsing is compiled ahead too.
        StartupJitProfile.Start(args, Env);
        var command = new LaunchCommand(Env);
        command.Root.SetAction(parse => DesktopApp.Run(command.Read(parse), Env, Console.Error));
        ParseResult result = command.Parse(args);
        // Kept apart from a failed run, which is 1.
        if (result.Errors.Count > 0) return LaunchCommand.Refuse(result, Console.Error);
        return result.Invoke();
    }
}
