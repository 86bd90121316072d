using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Progress;

/// <summary>
/// The ways off the results screen. Every exit begins with the same ad rule: a rewarded video asked
/// for on this screen spares the player the exit ad, and the request is dropped; otherwise the exit
/// asks for its own placement. Then the game goes quiet, the loading panel shows and the loader
/// brings up the exit's scene.
/// </summary>
public static class ResultsExits
{
    /// <summary>What a way off the screen uses: the screen's engine and loading panel, the ad hub and the loader the panel brings.</summary>
    public readonly record struct Screen(Engine Engine, SceneObject Loading, SharedLink<AdsLoader> Ads, SharedLink<LoadingManager> Loader);

    // videoAskedHere: a doubling or skip video was asked for on this screen (its request may be gone since, dropped by a free-coins video).
    public static void Restart(Screen screen, bool videoAskedHere) =>
        Leave(screen, SceneNames.GamePlay, videoAskedHere, ads => ads.GameOver_RestartAds());

    public static void Garage(Screen screen, bool videoAskedHere) => Leave(screen, SceneNames.Garage, videoAskedHere, ads =>
    {
        ads.GameOver_HomeAds();
        ads.BackToMenuFromMissionResultEventLog();
    });

    public static void LevelSelection(Screen screen, bool videoAskedHere) =>
        Leave(screen, SceneNames.LevelSelection, videoAskedHere, ads => ads.GameOver_HomeAds());

    /// <summary>The next level; after the last one there is none to load, and the screen stays.</summary>
    public static void Next(Screen screen, bool videoAskedHere)
    {
        Engine engine = screen.Engine;
        int level = engine.Prefs.GetInt(PrefKeys.Level);
        if (!LevelUnlock.HasNext(level))
        {
            engine.Log.Warn($"Next pressed after level {level}, the last one: staying on the results screen.");
            return;
        }
        Leave(screen, SceneNames.GamePlay, videoAskedHere, ads =>
        {
            ads.GameOver_NextAds();
            ads.NextFromMissionResultEventLog();
        }, before: () => engine.Prefs.SetInt(PrefKeys.Level, level + 1));
    }

    /// <summary>Opens a web address a button gives; only http and https addresses are opened.</summary>
    public static void OpenWebAddress(Engine engine, string id)
    {
        if (Uri.TryCreate(id, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            Device.OpenUrl(engine, uri.AbsoluteUri);
        else
            engine.Log.Warn($"Results screen: '{id}' is not a web address; not opened.");
    }

    private static void Leave(Screen screen, string scene, bool videoAskedHere, Action<AdsLoader> placement, Action? before = null)
    {
        Engine engine = screen.Engine;
        bool spared = videoAskedHere || ResultsVideoOffers.Pending(engine.Prefs);
        ResultsVideoOffers.Drop(engine.Prefs);
        if (!spared && screen.Ads.Current is { } ads) placement(ads);
        before?.Invoke();
        engine.Audio.ListenerVolume = 0f;
        screen.Loading.SetActive(true);
        // The loader sits on the panel just shown; without it the player would wait there for ever, so that is logged.
        screen.Loader.Require()?.LoadLevel(scene);
    }
}
