using System.Globalization;
using Busline.Game;
using Busline.Game.Platform;
using Busline.Game.Progress;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Fixtures;

/// <summary>
/// A scene of the game as the program runs it, in the language of a stored index, after a few
/// seconds of play (a won level 4 waits on the results screen), with what each of its texts shows.
/// An overlay can be opened over the scene: a rewarded video (the simulated networks then serve ads)
/// or a game services screen.
/// </summary>
public sealed class LanguageRun : IDisposable
{
    public enum Overlay { None, Video, Leaderboards, Achievements }

    private const float PlaySeconds = 3f;
    private const float OverlaySeconds = 0.2f;
    private readonly TempFolder data = new();

    /// <param name="screen">The window's size in pixels (the game's first window unless given).</param>
    public LanguageRun(string scene, int language, Overlay overlay = Overlay.None, (int Width, int Height)? screen = null)
    {
        data.Write("prefs.json",
            "{\"format\": 1, \"values\": {\"isLanguageSelected\": {\"int\": 1}, \"SelectedLanguage\": {\"int\": " + language.ToString(CultureInfo.InvariantCulture) + "}, " +
            "\"GameOver\": {\"string\": \"LevelComplete\"}, \"TotalEarning\": {\"int\": 3000}, \"Earning\": {\"int\": 300}, \"Time\": {\"int\": 100}, \"Level\": {\"int\": 4}, \"UnlockedLevel\": {\"int\": 6}}}");
        Run = new GameRun(data.Path, new GameLaunchOptions { StartScene = scene, Platform = overlay == Overlay.Video ? "phone" : "desktop" });
        if (screen is var (width, height))
        {
            Run.Engine.Screen.Width = width;
            Run.Engine.Screen.Height = height;
        }
        // The splash moves on to the garage after its hold: look at it before that.
        Run.Run(scene == SceneNames.Splash ? Splash.HoldRealSeconds / 2f : PlaySeconds);
        switch (overlay)
        {
            case Overlay.Video:
                Run.Engine.Instances.Get<AdsLoader>()!.FreeCash();
                break;
            case Overlay.Leaderboards:
                Run.Engine.Services.Get<IGameServicesSdk>()!.ShowLeaderboards();
                break;
            case Overlay.Achievements:
                Run.Engine.Services.Get<IGameServicesSdk>()!.ShowAchievements();
                break;
        }
        Run.Run(OverlaySeconds);
    }

    public GameRun Run { get; }
    public Localizer Localization => Run.Engine.Localization;
    public Scene Scene => Run.Engine.Scenes.Current;

    /// <summary>Every text of the scene, shown or not, by its place in the scene, with what it shows (or will show once shown).</summary>
    public IEnumerable<(string Path, Text Text, string Value)> Texts()
    {
        foreach (Text text in Scene.FindComponents<Text>(includeInactive: true))
        {
            // A localised text on an object never shown yet still holds what the builder put there.
            string value = text.Object.GetComponent<LocalizedText>() is { } l
                ? (l.upperCase ? Localization.Get(l.key).ToUpperInvariant() : Localization.Get(l.key))
                : text.Value;
            yield return (PathOf(text.Object), text, value);
        }
    }

    private static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (SceneObject? at = o; at is not null; at = at.Parent) parts.Add(at.Name + "#" + at.SiblingIndex.ToString(CultureInfo.InvariantCulture));
        parts.Reverse();
        return string.Join("/", parts);
    }

    public void Dispose()
    {
        Run.Dispose();
        data.Dispose();
    }
}
