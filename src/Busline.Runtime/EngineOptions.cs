using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Runtime;

/// <summary>Options an engine is made with.</summary>
public sealed class EngineOptions
{
    /// <summary>Folder for the log, the preference file and everything else the game writes; null keeps all in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Seed of the game's random numbers.</summary>
#pragma warning disable RS0030 // With no seed given, each run plays differently (a seed repeats one).
    public int Seed { get; init; } = Environment.TickCount;
#pragma warning restore RS0030

    public bool LogToConsole { get; init; } = true;

    /// <summary>A ready log to use instead of opening one in the data folder.</summary>
    public RuntimeLog? Log { get; init; }

    /// <summary>A ready store to use instead of opening the data folder's preference file.</summary>
    public PreferenceStore? Prefs { get; init; }
}
