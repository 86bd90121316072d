using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>"Services Test": the showroom with the services row (leaderboards, achievements, cross-promotion) on its own.</summary>
public static class ServicesTestSceneBuilder
{
    public static void Build(SceneBuildContext ctx)
    {
        PlaceholderScenes.Build(ctx, "SERVICES", "Leaderboards, achievements and more games", Color.Hex("#5C6BC0"),
            new PlaceholderScenes.Exit("GARAGE", SceneNames.Garage, Icon.Garage));
        SceneObject canvas = ctx.Scene.Find("Canvas")!;
        SceneObject row = UiFactory.Rect(canvas, ServicesRowBuilder.RowName, UiFactory.Bottom, new Vector2(0f, -170f), new Vector2(948f, 112f));
        ServicesRowBuilder.Build(row, ctx.Engine);
        // The loading panel covers everything else: keep it last.
        canvas.Children.FirstOrDefault(c => c.Name == "Loading")?.SetAsLastSibling();
    }
}
