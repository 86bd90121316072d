using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Town;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>
/// The physics benchmarks' world: the mission's own town, built by the mission's builder with the
/// mission's options (its traffic of velocity-steered cars, its walkers as kinematic triggers, its
/// stops and harbour), and a bus of the garage standing on the first level's start, as a mission
/// begins. It is stepped to a steady state before anything is timed: the cars spread over their
/// lanes, the walkers round their blocks.
/// </summary>
public static class MissionTownWorld
{
    public const string SceneName = "Bench Mission Town";
    public const float StepSeconds = 0.02f;

    /// <summary>Steps before the world counts as steady: two minutes of play.</summary>
    public const int SettleSteps = 6000;

    /// <summary>The bus standing in the town (the one the mission benchmark drives).</summary>
    public const int BusNumber = 2;

    public const int Level = 1;

    /// <summary>A new engine with the town built and, unless told otherwise, settled.</summary>
    public static Engine Create(bool settle = true)
    {
        var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false });
        engine.Scenes.Register(SceneName, 0, ctx => Build(ctx.Scene));
        engine.Scenes.LoadNow(SceneName);
        if (settle)
            for (int i = 0; i < SettleSteps; i++) engine.Frame(StepSeconds);
        return engine;
    }

    /// <summary>Builds the mission's town and puts a bus on the level's start.</summary>
    public static Town Build(Scene scene)
    {
        Town town = TownBuilder.Build(scene, GamePlaySceneBuilder.MissionTown);
        SceneObject start = town.Spawn(Level);
        new BusBuilder(new PeopleKit()).Template(BusCatalog.All[BusNumber - 1]).Spawn(scene, start.Position, start.Rotation);
        return town;
    }
}
