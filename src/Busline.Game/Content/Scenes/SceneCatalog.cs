using Busline.Game.Content.Ui;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>Every scene of the game, by name and build index.</summary>
public static class SceneCatalog
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.Splash, 0, SplashSceneBuilder.Build);
        scenes.Register(SceneNames.Garage, 1, ctx => PlaceholderScenes.Build(ctx, "GARAGE", "Pick your bus", Theme.Primary,
            new PlaceholderScenes.Exit("LEVELS", SceneNames.LevelSelection, Icon.Levels)));
        scenes.Register(SceneNames.LevelSelection, 2, ctx => PlaceholderScenes.Build(ctx, "LEVEL SELECTION", "Choose a route", Color.Hex("#42A5F5"),
            new PlaceholderScenes.Exit("GARAGE", SceneNames.Garage, Icon.Garage),
            new PlaceholderScenes.Exit("PLAY", SceneNames.GamePlay, Icon.Play)));
        scenes.Register(SceneNames.GamePlay, 3, GamePlaySceneBuilder.Build);
        scenes.Register(SceneNames.GameOver, 4, ctx => PlaceholderScenes.Build(ctx, "GAME OVER", "Results", Color.Hex("#AB47BC"),
            new PlaceholderScenes.Exit("RESTART", SceneNames.GamePlay, Icon.Restart),
            new PlaceholderScenes.Exit("LEVELS", SceneNames.LevelSelection, Icon.Levels),
            new PlaceholderScenes.Exit("GARAGE", SceneNames.Garage, Icon.Garage)));

        // Ad placement test scenes: simple rooms with a way back to the garage.
        int index = 5;
        foreach (string name in new[] { SceneNames.MainMenuTest, SceneNames.PauseTest, SceneNames.Test, SceneNames.GameOverTest, SceneNames.MainMenuCompact })
        {
            string title = name.ToUpperInvariant();
            scenes.Register(name, index++, ctx => PlaceholderScenes.Build(ctx, title, "Ad placement test", Color.Hex("#26A69A"),
                new PlaceholderScenes.Exit("GARAGE", SceneNames.Garage, Icon.Garage)));
        }
        scenes.Register(SceneNames.AdsTest, index++, AdsTestSceneBuilder.Build);

        // Developer scenes.
        scenes.Register(SceneNames.FreeDrive, index++, FreeDriveSceneBuilder.Build);
        scenes.Register(SceneNames.Settings, index++, SettingsSceneBuilder.Build);
    }
}
