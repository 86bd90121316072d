using System.Text.RegularExpressions;
using Busline.Desktop.Services.GameServices;
using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Ui;

public sealed partial class ScreenLanguageTests
{
    /// <summary>
    /// Latin words a Russian screen may still show: the game's and the ad networks' names, the
    /// languages' own names in the language list, the local player's name, and the names printed on
    /// keys and gamepad buttons.
    /// </summary>
    private static readonly HashSet<string> Kept = new(StringComparer.Ordinal)
    {
        "Busline", "BUSLINE", "AdMob", "AppLovin", "Vidnet", "IronSource",
        "English", "Español", "Français", "Deutsch", "Português", "Italiano", "Türkçe",
        LocalGameServices.FallbackPlayerName,
        "FPS", "Esc", "Shift", "Ctrl", "Alt", "LB", "RB", "LT", "RT", "LS", "RS", "Start", "Back",
    };

    public static TheoryData<string> Scenes() =>
        new(SceneNames.Splash, SceneNames.Garage, SceneNames.LevelSelection, SceneNames.GameOver, SceneNames.GamePlay, SceneNames.FreeDrive);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_russian_screen_shows_no_english_word(string scene)
    {
        // Cyrillic makes a text the tables missed stand out: any Latin word is one.
        using var run = new LanguageRun(scene, Russian);
        AssertNoEnglish(run);
    }

    [Theory]
    [InlineData(SceneNames.GamePlay, LanguageRun.Overlay.Video, "Simulated Ad")]
    [InlineData(SceneNames.Garage, LanguageRun.Overlay.Leaderboards, "Leaderboards Screen")]
    [InlineData(SceneNames.Garage, LanguageRun.Overlay.Achievements, "Achievements Screen")]
    public void What_opens_over_a_russian_screen_shows_no_english_word(string scene, LanguageRun.Overlay overlay, string overlayRoot)
    {
        using var run = new LanguageRun(scene, Russian, overlay);
        Assert.Contains(run.Texts(), t => t.Path.StartsWith(overlayRoot, StringComparison.Ordinal));
        AssertNoEnglish(run);
    }

    private static int Russian => Array.IndexOf(StringTables.Codes, "ru");

    private static void AssertNoEnglish(LanguageRun run)
    {
        var english = new List<string>();
        foreach ((string path, Text _, string value) in run.Texts())
            foreach (Match word in LatinWord().Matches(value))
                if (!Kept.Contains(word.Value)) english.Add($"{path}: \"{value}\"");
        Assert.True(english.Count == 0, string.Join("\n", english.Distinct()));
    }

    [GeneratedRegex(@"\b[A-Za-z]{2,}\b")]
    private static partial Regex LatinWord();
}
