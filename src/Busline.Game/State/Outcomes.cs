/*
 * Fixed strings for the mission outcomes kept under the GameOver preference key.
 */
namespace Busline.Game.State;

/// <summary>The values of "GameOver".</summary>
public static class Outcomes
{
    public const string LevelComplete = "LevelComplete";
    public const string TimeUp = "TimeUp";
    public const string Crash = "Crash";
}
