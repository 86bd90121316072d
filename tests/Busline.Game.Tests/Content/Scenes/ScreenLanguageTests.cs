using System.Text.RegularExpressions;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Content.Scenes;

/// <summary>
/// Every text a screen shows comes from the current language's table: built in another language
/// no English is left on it, and a change of language while it is open reaches every text.
/// </summary>
public sealed class ScreenLanguageTests
{
    private const string Other = "Deutsch";
    private const int OtherIndex = 3;

    private static readonly StringTable German = Table(Other);

    /// <summary>German texts that read as the English ones ("LEVEL {0}"), as patterns of what they show.</summary>
    private static readonly Regex[] SameInBoth = Table("English").Texts
        .Where(p => German.Texts.TryGetValue(p.Key, out string? de) && string.Equals(de, p.Value, StringComparison.OrdinalIgnoreCase))
        .Select(p => new Regex("^" + Regex.Replace(Regex.Escape(p.Value), @"\\\{\d+[^}]*}", ".*") + "$", RegexOptions.IgnoreCase, TimeSpan.FromSeconds(1)))
        .ToArray();

    private static StringTable Table(string language)
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        return StringTables.ReadAll(log).Single(t => t.Language == language);
    }

    /// <summary>A screen in one of its states, opened on an engine; disposing it closes it.</summary>
    private sealed record Opened(Engine Engine, IDisposable Owner) : IDisposable
    {
        public void Dispose() => Owner.Dispose();
    }

    public static TheoryData<string> Screens() => new() { "garage", "garage leaving", "level selection", "results", "mission", "mission paused" };

    /// <summary>The screens with a settings panel, where the language can change while they are open.</summary>
    public static TheoryData<string> ScreensWithSettings() => new() { "garage", "garage leaving", "mission", "mission paused" };

    private static Opened Open(string screen, bool inOther)
    {
        (string, object)[] language = inOther ? [(PrefKeys.SelectedLanguage, OtherIndex), (PrefKeys.NewLang, OtherIndex), (PrefKeys.IsLanguageSelected, 1)] : [];
        switch (screen)
        {
            case "garage":
            case "garage leaving":
                var world = new GarageWorld();
                foreach ((string key, object value) in language) world.Set(key, (int)value);
                // Chosen on an earlier visit, the language is the engine's when the garage is built.
                if (inOther) world.Engine.Localization.SetLanguage(Other);
                world.Open();
                world.Frames(2);
                world.Calls.onExit();
                world.Calls.OnPrivacy();
                world.Scene.FindComponent<UnlockSystemScript>()!.rewardPanel!.SetActive(true);
                if (screen == "garage leaving") world.ButtonNamed("NextButton").Click();
                world.Frames(2);
                return new Opened(world.Engine, world);
            case "level selection":
            case "results":
                // The language was chosen in the garage before; it carries over as the engine's.
                AdsFixture f = ProgressScene.Start(screen == "results" ? GameOverSceneBuilder.Build : LevelSelectionSceneBuilder.Build, autoplay: false,
                    before: e => { if (inOther) e.Localization.SetLanguage(Other); },
                    [.. language, (PrefKeys.GameOver, Outcomes.LevelComplete), (PrefKeys.Level, 2), (PrefKeys.Earning, 300)]);
                f.Step(200);
                return new Opened(f.Engine, f);
            default:
                var m = new MissionFixture(before: e =>
                {
                    foreach ((string key, object value) in language) e.Prefs.SetInt(key, (int)value);
                    if (inOther) e.Localization.SetLanguage(Other);
                });
                m.Frames(5);
                if (screen == "mission paused") m.Hud.Pause.Click();
                m.Frames(5);
                return new Opened(m.Engine, m);
        }
    }

    /// <summary>The texts shown on the canvas, by where they are in the scene.</summary>
    private static Dictionary<string, string> Shown(Engine engine)
    {
        var shown = new Dictionary<string, string>(StringComparer.Ordinal);
        Rect screen = engine.Ui.CanvasRect;
        foreach (Text t in engine.Scenes.Current.FindComponents<Text>())
        {
            if (!t.Object.ActiveInHierarchy || !t.Enabled || t.Value.Count(char.IsLetter) < 3) continue;
            // Panels parked off the screen (the settings, the banners) are opened afresh when they come in.
            if (t.GetComponent<UiRect>()?.WorldBounds() is not { } box || box.Right <= screen.X || box.X >= screen.Right || box.Bottom <= screen.Y || box.Y >= screen.Bottom) continue;
            shown[Where(t.Object)] = t.Value;
        }
        return shown;
    }

    private static string Where(SceneObject o) =>
        o.Parent is { } p ? $"{Where(p)}/{o.Name}#{p.Children.ToList().IndexOf(o)}" : o.Name;

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_opened_in_another_language_shows_no_english_and_no_key(string screen)
    {
        Dictionary<string, string> english, other;
        using (Opened e = Open(screen, inOther: false)) english = Shown(e.Engine);
        using (Opened o = Open(screen, inOther: true)) other = Shown(o.Engine);
        var words = new HashSet<string>(German.Texts.Values, StringComparer.Ordinal);

        List<string> left = other.Where(p => english.TryGetValue(p.Key, out string? e) && e == p.Value
                                             && !words.Contains(p.Value) && !SameInBoth.Any(r => r.IsMatch(p.Value)))
            .Select(p => $"{p.Key}: \"{p.Value}\"").ToList();
        Assert.True(left is [], string.Join("\n", left));

        // Nor a key of the tables instead of its text, in either language.
        var keys = new HashSet<string>(German.Texts.Keys, StringComparer.Ordinal);
        List<string> raw = english.Concat(other).Where(p => keys.Contains(p.Value.Trim())).Select(p => $"{p.Key}: \"{p.Value}\"").ToList();
        Assert.True(raw is [], string.Join("\n", raw));
    }

    [Theory]
    [MemberData(nameof(ScreensWithSettings))]
    public void A_change_of_language_reaches_every_text_of_an_open_screen(string screen)
    {
        Dictionary<string, string> built;
        using (Opened o = Open(screen, inOther: true)) built = Shown(o.Engine);
        using Opened e = Open(screen, inOther: false);
        e.Engine.Localization.SetLanguage(Other);
        e.Engine.Frame(GameWorld.Step);
        Dictionary<string, string> switched = Shown(e.Engine);

        List<string> stale = built.Where(p => switched.TryGetValue(p.Key, out string? s) && s != p.Value)
            .Select(p => $"{p.Key}: \"{switched[p.Key]}\" instead of \"{p.Value}\"").ToList();
        Assert.True(stale is [], string.Join("\n", stale));
    }
}
