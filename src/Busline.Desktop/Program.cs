using System.CommandLine;
using Busline.Desktop.Cli;
using Busline.Desktop.Host;

namespace Busline.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        static string? Env(string name) => Environment.GetEnvironmentVariable(name);
        var command = new LaunchCommand(Env);
        command.Root.SetAction(parse => DesktopApp.Run(command.Read(parse), Env, Console.Error));
        ParseResult result = command.Parse(args);
        int code = result.Invoke();
        // Parse errors come back as 1 from the library; keep them apart from a failed run.
        return result.Errors.Count > 0 ? ExitCodes.BadCommandLine : code;
    }
}
