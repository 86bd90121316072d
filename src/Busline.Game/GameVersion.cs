using System.Reflection;

namespace Busline.Game;

/// <summary>The game's version (the project's, kept in Directory.Build.props): the program prints it, and a replay carries it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
