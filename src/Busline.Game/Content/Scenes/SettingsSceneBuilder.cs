using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Settings;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// "Settings", a developer scene: the menu's settings panel on its own over a plain backdrop, to
/// look at and to script (with --autoplay it saves HIGH graphics without shadows and starts a mission).
/// </summary>
public static class SettingsSceneBuilder
{
    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, new Vector3(0f, 5.5f, 13f), new Vector3(0f, 1.2f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        UiFactory.Backdrop(canvas, "Backdrop");
        Image card = UiFactory.Panel(canvas, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(SettingsPanelBuilder.Width + 40f, SettingsPanelBuilder.Height + 40f), Theme.Panel);
        card.Object.AddComponent(new FitInParent { left = 10f, top = 10f, right = 10f, bottom = 10f }).Fit();
        SettingsPanelParts parts = SettingsPanelBuilder.BuildMenu(card.Object);
        canvas.AddComponent(new FocusScope { Defaults = [parts.Tabs.tabs[0]] });
        GameLaunchOptions options = ctx.Engine.Services.Get<GameLaunchOptions>() ?? new GameLaunchOptions();
        if (options.Autoplay) canvas.AddComponent(new SettingsAutoplay { screen = parts.Screen });
    }
}
