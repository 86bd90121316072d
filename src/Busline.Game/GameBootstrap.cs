using Busline.Game.Content;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime;

namespace Busline.Game;

/// <summary>Sets an engine up for the game: registers every scene and starts the first one.</summary>
public static class GameBootstrap
{
    /// <summary>Registers the game's scenes with their build indices.</summary>
    public static void Install(Engine engine, GameLaunchOptions options)
    {
        engine.Services.Add(options);
        engine.Input.Bindings = KeyTable.Defaults;
        StringTables.LoadInto(engine.Localization, engine.Log);
        Settings.PlayerSettings.ApplyStored(engine);
        GameContent.RegisterScenes(engine);
        // Every mission is recorded, except in a playback, whose own tape is installed already.
        if (Replays.MissionTape.Of(engine) is null)
        {
            var replays = new Replays.ReplayLibrary(engine.DataDirectory, engine.Log);
            engine.Services.Add(replays);
            Replays.MissionRecorder.Install(engine, replays);
        }
    }

    /// <summary>A mission started directly plays the level and bus given on the command line.</summary>
    private static void StoreMissionChoice(Engine engine, GameLaunchOptions options)
    {
        if (options.Level is int level) engine.Prefs.SetInt(State.PrefKeys.Level, level);
        if (options.Bus is int bus) engine.Prefs.SetInt(State.PrefKeys.Vehicle, bus);
    }

    /// <summary>Loads the start-up scene (or the one asked for) right away.</summary>
    public static void Start(Engine engine, GameLaunchOptions options)
    {
        string first = options.StartScene ?? SceneNames.Splash;
        if (!engine.Scenes.IsRegistered(first))
        {
            engine.Log.Error($"Scene '{first}' does not exist; starting with '{SceneNames.Splash}'.");
            first = SceneNames.Splash;
        }
        if (first == SceneNames.GamePlay) StoreMissionChoice(engine, options);
        engine.Scenes.LoadNow(first);
        // The start-up scene makes what lives through the whole run; a direct start into another
        // scene makes them there.
        if (first != SceneNames.Splash) GameContent.BuildLifelongObjects(engine);
    }
}
