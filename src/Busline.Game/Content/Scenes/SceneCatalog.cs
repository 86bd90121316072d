/*
 * Registers the game's scenes with the scene manager, giving each a name, a build index and the
 * delegate that fills it. No scene is built here: the builders run when the manager calls them
 * with a context. Indexes 0 to 4 are written out, and the rest come from a running counter, so the
 * order of those calls decides them.
 */
using Busline.Game.Content.Ui;
using Busline.Game.State;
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
        scenes.Register(SceneNames.Garage, 1, GarageSceneBuilder.Build);
        scenes.Register(SceneNames.LevelSelection, 2, LevelSelectionSceneBuilder.Build);
        scenes.Register(SceneNames.GamePlay, 3, GamePlaySceneBuilder.Build);
        // Two steps fill this scene, hence the lambda: the builder first, then the report added to
        // the scene it built.
        scenes.Register(SceneNames.GameOver, 4, ctx =>
        {
            GameOverSceneBuilder.Build(ctx);
            GameServicesObjects.AddResultsReport(ctx.Scene);
        });

        // Ad placement test rooms, reached only from the ad test scene.
        int index = 5;
        // The counter gives this scene 5 and the last one 12; a registration inserted between them
        // shifts the later indexes.
        scenes.Register(SceneNames.MainMenuTest, index++, ctx => AdTestRoomBuilder.MainMenu(ctx, SceneNames.MainMenuTest));
        scenes.Register(SceneNames.PauseTest, index++, AdTestRoomBuilder.Pause);
        scenes.Register(SceneNames.Test, index++, AdTestRoomBuilder.Test);
        scenes.Register(SceneNames.GameOverTest, index++, AdTestRoomBuilder.GameOver);
        scenes.Register(SceneNames.MainMenuCompact, index++, ctx => AdTestRoomBuilder.MainMenu(ctx, SceneNames.MainMenuCompact));
        scenes.Register(SceneNames.AdsTest, index++, AdsTestSceneBuilder.Build);

        // Developer scenes.
        scenes.Register(SceneNames.FreeDrive, index++, FreeDriveSceneBuilder.Build);
        scenes.Register(SceneNames.Settings, index++, SettingsSceneBuilder.Build);
    }
}
