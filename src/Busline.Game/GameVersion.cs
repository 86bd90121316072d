using System.Reflection;
using System.Security.Cryptography;
using Jitter2;

namespace Busline.Game;

/// <summary>The game's version (the project's, kept in Directory.Build.props): the program prints it, and a replay carries it.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Which build of <see cref="Text"/> this is: a short hash of the code that plays a mission (the
    /// game's, the runtime's and the physics'), which a build compiled from other code does not share.
    /// Every build between two releases has the same version; a replay carries this too, as the
    /// smallest change to that code can make a mission play differently.
    /// </summary>
    public static string Build { get; } = BuildOf(typeof(GameVersion).Assembly, typeof(Runtime.Engine).Assembly, typeof(World).Assembly);

    internal static string BuildOf(params Assembly[] assemblies)
    {
        byte[] ids = assemblies.SelectMany(a => a.ManifestModule.ModuleVersionId.ToByteArray()).ToArray();
        return Convert.ToHexStringLower(SHA256.HashData(ids).AsSpan(0, 6));
    }
}
