using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>The start-up scene: the game's name over a sunny showroom while the garage loads.</summary>
public static class SplashSceneBuilder
{
    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, new Vector3(0f, 4f, 12f), new Vector3(0f, 1.5f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));
        var bus = new SceneObject(scene, "Bus");
        SceneKit.Box(bus, "Body", new Vector3(0, 1.9f, 0), new Vector3(2.5f, 2.6f, 10f), Theme.Primary);
        SceneKit.Box(bus, "Windows", new Vector3(0, 2.5f, 0), new Vector3(2.56f, 0.9f, 8.6f), Color.Hex("#263238"));
        bus.AddComponent<Turntable>().DegreesPerSecond = 25f;
        bus.GetComponent<Turntable>()!.IgnoreTimeScale = true;

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        Image backdrop = UiFactory.Backdrop(canvas, "Backdrop", Theme.Dark.WithAlpha(0.55f));
        backdrop.RaycastTarget = false;
        UiFactory.Label(canvas, "Title", "BUSLINE", UiFactory.Middle, new Vector2(0, -60), new Vector2(1000, 160), 120f, Theme.Primary)
            .OutlineWidth = 3f;
        UiFactory.Label(canvas, "Tagline", "Drive. Park. Pick them up.", UiFactory.Middle, new Vector2(0, 50), new Vector2(1000, 60), Theme.HeadingSize, Theme.Ink);
        // Centred on its own middle, so it spins in place.
        UiFactory.IconImage(canvas, "Busy", Icon.Restart, UiFactory.Bottom, new Vector2(0, -90), 64f).Object.AddComponent<Spinner>();

        new SceneObject(scene, "Splash").AddComponent<Splash>();
        AdsManagerBuilder.Build(scene, ctx.Engine);
        AudioObjectBuilder.Build(scene);
    }
}
