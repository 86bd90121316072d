using Busline.Game.Content.Data;
using Busline.Game.Progress;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// A menu scene of the game (built by its own builder) over the ad fixture's hub and fakes, with the
/// string tables loaded and the scenes it leaves for registered as empty rooms.
/// </summary>
internal static class ProgressScene
{
    public static readonly string[] Exits = ["Game Play", "Level Selection", "Garage"];

    public static AdsFixture Start(Action<SceneBuildContext> builder, params (string Key, object Value)[] prefs) =>
        Start(builder, autoplay: false, prefs);

    public static AdsFixture Start(Action<SceneBuildContext> builder, bool autoplay, params (string Key, object Value)[] prefs) =>
        Start(builder, autoplay, before: null, prefs);

    /// <param name="before">Runs on the engine once the string tables are in, before the scene is built.</param>
    public static AdsFixture Start(Action<SceneBuildContext> builder, bool autoplay, Action<Runtime.Engine>? before, params (string Key, object Value)[] prefs)
    {
        var f = new AdsFixture();
        f.Engine.Services.Add(new GameLaunchOptions { Autoplay = autoplay });
        StringTables.LoadInto(f.Engine.Localization, f.Engine.Log);
        before?.Invoke(f.Engine);
        foreach ((string key, object value) in prefs)
        {
            if (value is string s) f.Engine.Prefs.SetString(key, s);
            else f.Engine.Prefs.SetInt(key, (int)value);
        }
        int index = 1;
        foreach (string exit in Exits)
            f.Engine.Scenes.Register(exit, index++, ctx => { new SceneObject(ctx.Scene, "Room"); });
        f.With(builder).Start();
        return f;
    }

    /// <summary>The scene the loading screen is bringing in, or null while nothing loads.</summary>
    public static string? Loading(AdsFixture f) => f.Engine.Instances.Get<LoadingManager>()?.operation?.SceneName;

    /// <summary>Steps frames until <paramref name="done"/> holds; the count of frames stepped.</summary>
    public static int StepUntil(AdsFixture f, Func<bool> done, int limit = 2000)
    {
        int frames = 0;
        while (!done())
        {
            if (++frames > limit) throw new InvalidOperationException("The condition never came true.");
            f.Step();
        }
        return frames;
    }
}
