/*
 * Compares the room each text takes in a translation with the room it has and the room the English
 * takes. For a scene, Measure runs the game once per language and returns a Need per text, keyed
 * by path; the test then looks up each translated text under the same key in the English result.
 * Add does the measuring, at the full font size without shrinking. Language index 0 is the
 * baseline, and the keys must not depend on the language, or the two sides would not meet.
 */
using System.Globalization;
using Busline.Desktop.Ui;
using Busline.Game;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;
using Text = Busline.Runtime.Ui.Text;
using Busline.Game.State;

namespace Busline.Desktop.Tests.Ui;

public sealed class TranslationFitTests
{
    /// <summary>How much further than the English a translated text may reach (rounding of the glyph advances).</summary>
    private const float Slack = 1.03f;


    /// <summary>
    /// Null when no font is found; the test requires both before it measures, because Add uses them
    /// without a check.
    /// </summary>
    private static readonly FontWidths? Bold = FontWidths.Load(FontLocator.BoldQuery);
    private static readonly FontWidths? Regular = FontWidths.Load(FontLocator.RegularQuery);

    /// <summary>What each text of a scene needs: its box, and the width and height its words take.</summary>
    private sealed record Need(string Text, float BoxWidth, float BoxHeight, float Width, float Height);

    public static TheoryData<string, LanguageRun.Overlay> Scenes() => new()
    {
        { SceneNames.Splash, LanguageRun.Overlay.None }, { SceneNames.Garage, LanguageRun.Overlay.None },
        { SceneNames.Garage, LanguageRun.Overlay.Leaderboards }, { SceneNames.Garage, LanguageRun.Overlay.Achievements },
        { SceneNames.LevelSelection, LanguageRun.Overlay.None }, { SceneNames.GameOver, LanguageRun.Overlay.None },
        { SceneNames.GamePlay, LanguageRun.Overlay.None }, { SceneNames.GamePlay, LanguageRun.Overlay.Video }, { SceneNames.FreeDrive, LanguageRun.Overlay.None },
    };

    [SkippableTheory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_box_in_every_language_as_the_english_does(string scene, LanguageRun.Overlay overlay)
    {
        Prerequisite.Require(Bold is not null && Regular is not null, "fontconfig finds no UI font");
        // The baseline is measured once per scene and shared by all the languages in the loop,
        // which starts at 1 for that reason.
        Dictionary<string, Need> english = Measure(scene, 0, overlay);
        var overflows = new List<string>();
        for (int language = 1; language < StringTables.Codes.Length; language++)
            foreach ((string path, Need need) in Measure(scene, language, overlay))
            {
                // A text without an English counterpart under the same path has no baseline and is
                // passed over.
                if (!english.TryGetValue(path, out Need? en)) continue;
                // The limit is the larger of the box and the English width, plus 3 %. With a box
                // of 100 and English at 80, a translation may reach 103; with English already at
                // 110, it may reach 113.3. An overflow the English has too is thus not reported as
                // a translation fault.
                bool wide = need.Width > Math.Max(need.BoxWidth, en.Width) * Slack;
                bool tall = need.Height > Math.Max(need.BoxHeight, en.Height) * Slack;
                if (wide || tall)
                    overflows.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{StringTables.Codes[language]} {path}: \"{need.Text}\" takes {need.Width:0}×{need.Height:0} in {need.BoxWidth:0}×{need.BoxHeight:0} (English {en.Width:0}×{en.Height:0})"));
            }
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    private static Dictionary<string, Need> Measure(string scene, int language, LanguageRun.Overlay overlay)
    {
        using var run = new LanguageRun(scene, language, overlay);
        Localizer loc = run.Localization;
        // The same index is used for StringTables.Codes and the localizer's languages, so their
        // counts must agree and the run must really be in the requested language; otherwise the
        // results would be reported under the wrong code.
        Assert.Equal(StringTables.Codes.Length, loc.Languages.Count);
        Assert.Equal(loc.Languages[language], loc.CurrentLanguage);

        var needs = new Dictionary<string, Need>(StringComparer.Ordinal);
        foreach ((string path, Text text, string value) in run.Texts()) Add(needs, path, text, value);

        // Boxes that show one of several texts in turn: each of them must fit.
        if (run.Scene.FindComponent<LevelSelection>(includeInactive: true) is { } levels)
            for (int i = 0; i < levels.message.Length; i++)
                Add(needs, $"level description {i + 1}", levels.description.GetComponent<Text>()!, levels.message[i]);
        // The pattern also requires the name text to be set. Each bus name is measured with its
        // number in the title, as one string in the one box.
        if (run.Scene.FindComponent<CarChange>(includeInactive: true) is { busNameTXT: { } name } garage)
            for (int i = 0; i < garage.busNames.Length; i++)
                Add(needs, $"bus name {i + 1}", name, loc.Format("garage.busTitle", i + 1, loc.Get(garage.busNames[i])));
        // Texts written in code with the longest figures they take.
        if (run.Scene.FindComponent<DailyRewardsInterface>(includeInactive: true) is { } daily)
            Add(needs, "daily countdown", daily.textTimeDue, loc.Format("daily.comeBack", DailyRewardsInterface.FormatTimeLeft(TimeSpan.FromHours(23.99))));
        // The causes share one box, so each gets its own key in the dictionary; under a common key
        // only the last would be kept.
        if (run.Scene.FindComponent<FailureCauseText>(includeInactive: true) is { } cause)
            foreach (string key in new[] { FailureCauseText.TimeUpKey, FailureCauseText.PassengersKey, FailureCauseText.WaterKey, FailureCauseText.FuelKey })
                Add(needs, $"failure cause {key}", cause.crashLine.GetComponent<Text>()!, loc.Get(key));
        // The figures here and in the objective card are samples with many digits, since a number
        // widens the line as much as a word does.
        if (run.Scene.FindComponent<WalletAddedLine>(includeInactive: true) is { } added)
            Add(needs, "wallet added", added.line, loc.Format(WalletAddedLine.AddedKey, 99999));
        if (run.Scene.FindComponent<ObjectiveCard>(includeInactive: true) is { } card)
        {
            foreach (string key in new[] { ObjectiveCard.PickupKey, ObjectiveCard.DropKey, ObjectiveCard.TurnAroundKey })
                Add(needs, $"objective {key}", card.kind, loc.Get(key));
            Add(needs, "objective distance", card.distance, loc.Format(ObjectiveCard.MetresKey, 1240));
            Add(needs, "objective fares", card.fares, loc.Format(ObjectiveCard.FaresKey, 1000, 1000));
        }
        if (run.Scene.FindComponent<HowToPlay>(includeInactive: true) is { } guide)
        {
            // Single-letter key names stand in the card texts, the same in each language, so the
            // differences measured come from the translation.
            string[] keys = ["W", "S", "A", "D"];
            foreach (HowToPlay.Card c in guide.cards)
            {
                Add(needs, $"how to play {c.TitleKey}", guide.title, loc.Get(c.TitleKey));
                Add(needs, $"how to play {c.BodyKey}", guide.body, loc.Format(c.BodyKey, keys));
            }
            // One button carries both captions, so each is measured under its own name.
            Add(needs, "how to play done", guide.nextCaption, loc.Get(HowToPlay.DoneKey));
            Add(needs, "how to play next", guide.nextCaption, loc.Get(HowToPlay.NextKey));
        }
        if (run.Scene.FindComponent<HoodScript>(includeInactive: true) is { } hood)
        {
            Add(needs, "drop timer", hood.passengerDropTime, DropTimer.Text(DropTimer.AfterBoardingSeconds, loc.Get(DropTimer.TextKey)));
            if (hood.freeFuelBody?.GetComponent<Text>() is { } offer) Add(needs, "refill closed early", offer, loc.Get(HoodScript.RefillClosedEarlyKey));
        }
        return needs;
    }

    /// <summary>
    /// Records what a value would take in the box of the given text. The value is passed separately
    /// because many callers try words the text does not show at the moment. A repeated path
    /// overwrites the earlier entry.
    /// </summary>
    private static void Add(Dictionary<string, Need> needs, string path, Text text, string value)
    {
        // An empty value or a text without a UiRect adds no entry, so the comparison skips it.
        if (value.Length == 0 || text.Object.GetComponent<UiRect>() is not { } rect) return;
        Rect box = rect.LocalRect;
        FontWidths font = text.Bold ? Bold! : Regular!;
        var lines = new List<string>();
        // Breaks at the unshrunk font size; a single word wider than the box stays whole on its
        // line and shows up in the width below.
        TextLayout.Lines(value, text.Wrap, box.Width, s => font.Width(s, text.FontSize), lines);
        float width = lines.Max(s => font.Width(s, text.FontSize));
        // Line spacing counts only between lines, so the extra of the last one is taken off. With
        // a line height of 1.2, two lines at size 10 would take 24 − 2 = 22, and one line exactly
        // 10.
        float height = lines.Count * text.FontSize * TextDrawer.LineHeight - text.FontSize * (TextDrawer.LineHeight - 1f);
        needs[path] = new Need(value, box.Width, box.Height, width, height);
    }
}
