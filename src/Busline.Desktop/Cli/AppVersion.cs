using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Busline.Desktop.Cli;

/// <summary>The program's version (the project's, as <c>--version</c> prints it) and the log's opening line.</summary>
public static class AppVersion
{
    public static string Text => Busline.Game.GameVersion.Text;

    /// <summary>What a report of a fault needs first: which game, which build, on which system.</summary>
    public static string LogLine =>
        $"Busline {Text} ({RuntimeInformation.RuntimeIdentifier}, {(RuntimeFeature.IsDynamicCodeSupported ? ".NET " + Environment.Version : "native")})";
}
