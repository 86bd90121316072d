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
    // videoAskedHere: a doubling or skip video was asked for on this screen (its request may be gone since, dropped by a free-coins video).
    public static void Restart(Engine engine, SceneObject loading, bool videoAskedHere) =>
        Leave(engine, loading, SceneNames.GamePlay, videoAskedHere, ads => ads.GameOver_RestartAds());

    public static void Garage(Engine engine, SceneObject loading, bool videoAskedHere) => Leave(engine, loading, SceneNames.Garage, videoAskedHere, ads =>
    {
        ads.GameOver_HomeAds();
        ads.BackToMenuFromMissionResultEventLog();
    });

    public static void LevelSelection(Engine engine, SceneObject loading, bool videoAskedHere) =>
        Leave(engine, loading, SceneNames.LevelSelection, videoAskedHere, ads => ads.GameOver_HomeAds());

    /// <summary>The next level; after the last one there is none to load, and the screen stays.</summary>
    public static void Next(Engine engine, SceneObject loading, bool videoAskedHere)
    {
        int level = engine.Prefs.GetInt(PrefKeys.Level);
        if (!LevelUnlock.HasNext(level))
        {
            engine.Log.Warn($"Next pressed after level {level}, the last one: staying on the results screen.");
            return;
        }
        Leave(engine, loading, SceneNames.GamePlay, videoAskedHere, ads =>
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

    private static void Leave(Engine engine, SceneObject loading, string scene, bool videoAskedHere, Action<AdsLoader> placement, Action? before = null)
    {
        bool spared = videoAskedHere || ResultsVideoOffers.Pending(engine.Prefs);
        ResultsVideoOffers.Drop(engine.Prefs);
        if (!spared && AdsLoader.instance.IsLive()) placement(AdsLoader.instance!);
        before?.Invoke();
        engine.Audio.ListenerVolume = 0f;
        loading.SetActive(true);
        if (LoadingManager.instance.IsLive()) LoadingManager.instance!.LoadLevel(scene);
        else engine.Log.Error($"Results screen cannot leave for '{scene}': no loading screen is registered.");
    }
}
