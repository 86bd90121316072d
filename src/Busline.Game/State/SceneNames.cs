namespace Busline.Game.State;

/// <summary>Names of every scene the game loads.</summary>
public static class SceneNames
{
    /// <summary>The start-up scene with the splash.</summary>
    public const string Splash = "Splash";
    public const string Garage = "Garage";
    public const string LevelSelection = "Level Selection";
    public const string GamePlay = "Game Play";
    public const string GameOver = "Game Over";

    // Ad placement test scenes (reached only from the ad test components).
    public const string MainMenuTest = "Main Menu";
    public const string PauseTest = "Pause";
    public const string Test = "Test";
    public const string GameOverTest = "GameOver";
    public const string MainMenuCompact = "MainMenu";

    // Developer scenes.
    public const string AdsTest = "Ads Test";
    public const string FreeDrive = "Free Drive";
    public const string Settings = "Settings";
}
