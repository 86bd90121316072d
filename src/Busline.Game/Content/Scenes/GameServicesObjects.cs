using Busline.Game.Services.GameServices;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>The game services' objects other scenes take in: the sign-in, the reports of the results and the mission's scratch watch.</summary>
public static class GameServicesObjects
{
    public const string LeaderBoardObject = "Leader Board";

    public static LeaderBoard AddLeaderBoard(SceneObject parent) =>
        new SceneObject(parent, LeaderBoardObject).AddComponent<LeaderBoard>();

    public static LeaderBoard AddLeaderBoard(Scene scene) =>
        new SceneObject(scene, LeaderBoardObject).AddComponent<LeaderBoard>();

    /// <summary>For the results scene: the sign-in and the report of a won mission.</summary>
    public static ResultsReport AddResultsReport(Scene scene)
    {
        LeaderBoard board = AddLeaderBoard(scene);
        ResultsReport report = board.Object.AddComponent<ResultsReport>();
        report.leaderBoard = board;
        return report;
    }

    /// <summary>For the mission scene: keeps "CleanRun" for the results.</summary>
    public static ScratchWatch AddScratchWatch(Scene scene) => new SceneObject(scene, "Scratch Watch").AddComponent<ScratchWatch>();
}
