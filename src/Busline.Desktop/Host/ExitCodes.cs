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

    /// <summary>The codes as the help lists them.</summary>
    public const string Help =
        "Exit codes: 0 the game ended normally, 1 it stopped on an error (see busline.log), 2 the command line cannot be read, " +
        "3 no display can be opened, 4 another copy of the game is using the data folder.";
}
