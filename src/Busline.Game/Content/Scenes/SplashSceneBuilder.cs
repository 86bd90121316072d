using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The start-up scene: the game's name over a sunny showroom while the garage loads. The title
/// and tagline sit in the upper third, the turning bus below them in the lower half, so neither
/// covers the other from any side the bus turns to.
/// </summary>
public static class SplashSceneBuilder
{
    public const string TitleKey = "splash.title";
    public const string TaglineKey = "splash.tagline";

    /// <summary>The camera looks a little above the bus, so it stands in the lower half of the view.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 4.2f, 17f);
    public static readonly Vector3 CameraLookAt = new(0f, 4.6f, 0f);

    /// <summary>Degrees a second the bus turns (real time, whatever the time scale).</summary>
    public const float TurnDegreesPerSecond = 25f;

    public static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        SceneKit.MainCamera(scene, CameraPosition, CameraLookAt);
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));
        var turntable = new SceneObject(scene, "Bus");
        BusBuilder.ShowroomModel(turntable, BusCatalog.ByNumber(1));
        Turntable turn = turntable.AddComponent<Turntable>();
        turn.DegreesPerSecond = TurnDegreesPerSecond;
        turn.IgnoreTimeScale = true;

        (SceneObject canvas, _) = UiFactory.Canvas(scene, "Canvas");
        // A dark band behind the words only: the bus below stays in full daylight.
        Image band = UiFactory.Panel(canvas, "TitleBand", UiFactory.Top, Vector2.Zero, new Vector2(2400, 300), Theme.Dark.WithAlpha(0.5f), 0f);
        band.RaycastTarget = false;
        band.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        Text title = UiFactory.Label(canvas, "Title", "", UiFactory.Top, new Vector2(0, 120), new Vector2(1000, 150), 120f, Theme.Primary);
        title.OutlineWidth = 3f;
        title.Object.AddComponent<LocalizedText>().key = TitleKey;
        Text tagline = UiFactory.Label(canvas, "Tagline", "", UiFactory.Top, new Vector2(0, 240), new Vector2(1000, 60), Theme.HeadingSize, Theme.Ink);
        tagline.Object.AddComponent<LocalizedText>().key = TaglineKey;
        // Centred on its own middle, so it spins in place.
        UiFactory.IconImage(canvas, "Busy", Icon.Restart, UiFactory.Bottom, new Vector2(0, -60), 64f).Object.AddComponent<Spinner>();

        new SceneObject(scene, "Splash").AddComponent<Splash>();
        AdsManagerBuilder.Build(scene, ctx.Engine);
        AudioObjectBuilder.Build(scene);
    }
}
