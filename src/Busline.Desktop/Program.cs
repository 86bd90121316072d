using System.CommandLine;
using Busline.Desktop.Cli;

namespace Busline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        static string? Env(string name) => Environment.GetEnvironmentVariable(name);
        var command = new LaunchCommand(Env);
        command.Root.SetAction(parse => DesktopApp.Run(command.Read(parse), Env, Console.Error));
        ParseResult result = command.Parse(args);
        // Kept apart from a failed run, which is 1.
        if (result.Errors.Count > 0) return LaunchCommand.Refuse(result, Console.Error);
        return result.Invoke();
    }
}
