namespace Busline.Desktop.Host;

/// <summary>The program's exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;
    public const int NoDisplay = 3;

    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int DataFolderInUse = 4;

    /// <summary>A replay played back to another end than its recording's.</summary>
    public const int ReplayDiffers = 5;

    /// <summary>A replay file that cannot be played: not a replay, damaged, or from another version.</summary>
    public const int ReplayUnplayable = 6;

    /// <summary>The codes as the help lists them.</summary>
    public const string Help =
        "Exit codes: 0 the game ended normally, 1 it stopped on an error (see busline.log), 2 the command line cannot be read, " +
        "3 no display can be opened, 4 another copy of the game is using the data folder, " +
        "5 a replay played back differently from its recording, 6 a replay file cannot be played.";
}
