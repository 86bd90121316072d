/*
 * Measures how large the texts of each screen come out in a small window, in each language, and
 * fails with a list of those under the minimum. A theory row starts one LanguageRun, and its texts
 * go through the local Check, first those the scene holds, then the long values WrittenInCode puts
 * in boxes that code fills. Check fits the words with real font widths and scales the result to
 * window pixels. The scene must be running and its panels fitted before the first Check.
 */
using System.Globalization;
using System.Numerics;
using Busline.Desktop.Ui;
using Busline.Game.Content.Data;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Ui;
using Text = Busline.Runtime.Ui.Text;

namespace Busline.Desktop.Tests.Ui;

public sealed class SmallWindowTextTests
{
    /// <summary>The smallest text a player should have to read, in window pixels.</summary>
    private const float MinPixels = 14f;

    private static readonly (int Width, int Height) SmallWindow = (800, 600);

    /// <summary>
    /// Loaded once for the class and null when no font is found; the test skips then, which is why
    /// Check may use both with a null-forgiving operator.
    /// </summary>
    private static readonly FontWidths? Bold = FontWidths.Load(FontLocator.BoldQuery);
    private static readonly FontWidths? Regular = FontWidths.Load(FontLocator.RegularQuery);

    /// <summary>
    /// Pairs each of the eight screens with each language index, so a failure names one screen in
    /// one language and the other rows still run.
    /// </summary>
    public static TheoryData<string, LanguageRun.Overlay, int> Screens()
    {
        (string, LanguageRun.Overlay)[] screens =
        [
            (SceneNames.Splash, LanguageRun.Overlay.None), (SceneNames.Garage, LanguageRun.Overlay.None), (SceneNames.LevelSelection, LanguageRun.Overlay.None),
            (SceneNames.GamePlay, LanguageRun.Overlay.None), (SceneNames.GameOver, LanguageRun.Overlay.None),
            (SceneNames.GamePlay, LanguageRun.Overlay.Video), (SceneNames.Garage, LanguageRun.Overlay.Leaderboards), (SceneNames.Garage, LanguageRun.Overlay.Achievements),
        ];
        var data = new TheoryData<string, LanguageRun.Overlay, int>();
        foreach ((string scene, LanguageRun.Overlay overlay) in screens)
            for (int language = 0; language < StringTables.Codes.Length; language++)
                data.Add(scene, overlay, language);
        return data;
    }

    /// <summary>
    /// Every text of a screen (its dialogs, panels and settings pages too, shown or not, and what
    /// opens over it: a video, the game services' screens) as the
    /// renderer draws it in an 800 × 600 window: its font size, shrunk where its words need it to
    /// fit its box, through every scale above it and the canvas's.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void Every_text_reads_at_fourteen_pixels_or_more_in_an_800_by_600_window(string scene, LanguageRun.Overlay overlay, int language)
    {
        Skip.If(Bold is null || Regular is null, "fontconfig finds no UI font.");
        // The run owns the engine and the scene, so the texts and boxes must be read before it is
        // disposed at the end of the test.
        using var run = new LanguageRun(scene, language, overlay, SmallWindow);
        // Canvas units to window pixels for this window size; Check multiplies by it last.
        float canvasScale = run.Run.Engine.Ui.Scale;
        // A panel not shown yet still has the size it was built at; shown, it fits this window at once.
        foreach (FitInParent fit in run.Scene.FindComponents<FitInParent>(includeInactive: true)) fit.Fit();
        // Collects failures instead of stopping at the first, so one run shows all the texts to
        // correct. The two lists after it are buffers that Fit fills and Check reuses; only the
        // size Fit returns matters here.
        var small = new List<string>();
        var lines = new List<string>();
        var widths = new List<float>();
        void Check(string path, Text text, string value)
        {
            // An empty text, a font size of zero or less, or an object without a UiRect has
            // nothing to measure, so it passes.
            if (value.Length == 0 || text.FontSize <= 0f || text.Object.GetComponent<UiRect>() is not { } rect) return;
            Rect box = rect.LocalRect;
            FontWidths font = text.Bold ? Bold! : Regular!;
            // Fit returns the font size after shrinking, so a text set large can still fail when a
            // long translation forces it down.
            float size = TextLayout.Fit(value, text.Wrap, box.Width, box.Height, text.FontSize, TextDrawer.LineHeight, font.Width, lines, widths);
            // Fitted size times the scale of the rect's matrix times the canvas scale. For
            // example, 20 units at a matrix scale of 1 and a canvas scale of 0.7 give 14 pixels,
            // which passes. The 0.05 taken off the limit below absorbs rounding: 13.96 passes,
            // 13.9 fails.
            float pixels = size * UiMatrix.PixelsPerUnit(rect.Matrix) * canvasScale;
            if (pixels < MinPixels - 0.05f)
                small.Add(string.Create(CultureInfo.InvariantCulture, $"{path}: \"{value}\" at {pixels:0.0} px (font {text.FontSize:0.#}, fitted {size:0.#})"));
        }
        foreach ((string path, Text text, string value) in run.Texts()) Check(path, text, value);
        foreach ((string what, Text text, string value) in WrittenInCode(run)) Check(what, text, value);
        Assert.True(small.Count == 0, $"{StringTables.Codes[language]}:\n" + string.Join("\n", small));
    }

    /// <summary>Texts the screens write in code, with the longest of what they show.</summary>
    private static IEnumerable<(string What, Text Text, string Value)> WrittenInCode(LanguageRun run)
    {
        Localizer loc = run.Localization;
        foreach (KeyBindingsPage keys in run.Scene.FindComponents<KeyBindingsPage>(includeInactive: true))
        {
            // The names of all default bindings are tried in the boxes of the first row only, so
            // that row stands for the others on the page.
            foreach (KeyBinding b in KeyTable.Defaults)
            {
                yield return ("key", keys.keyTexts[0], SettingsTexts.KeyName(loc, b.Key));
                yield return ("other key", keys.altTexts[0], SettingsTexts.KeyName(loc, b.AltKey));
                yield return ("gamepad button", keys.padTexts[0], SettingsTexts.ButtonName(loc, b.Button));
            }
            // The longest messages name both a button and an action; DpadRight and IndicateRight
            // serve as the long case. An action with a longer name would have to take this place
            // for the check to stay strict.
            string longest = loc.Get(SettingsTexts.ActionKey(Busline.Runtime.Packages.Vehicles.VehicleActions.IndicateRight));
            foreach (string message in new[]
                     {
                         loc.Get(SettingsTexts.KeysHint), loc.Get(SettingsTexts.KeysPress), loc.Get(SettingsTexts.KeysPressButton),
                         loc.Get(SettingsTexts.KeysRestored), loc.Get(SettingsTexts.KeysWrongKey), loc.Get(SettingsTexts.KeysWrongButton),
                         loc.Format(SettingsTexts.KeysTaken, SettingsTexts.ButtonName(loc, GamepadButton.DpadRight), longest),
                         loc.Format(SettingsTexts.KeysBound, SettingsTexts.ButtonName(loc, GamepadButton.DpadRight), longest),
                     })
                yield return ("keys message", keys.message, message);
        }
        if (run.Scene.FindComponent<DailyRewardsInterface>(includeInactive: true) is { } daily)
        {
            // 23.99 hours is 23 h 59 min 24 s, close to a full day, so both hours and minutes have
            // two digits.
            yield return ("daily countdown", daily.textTimeDue, loc.Format("daily.comeBack", DailyRewardsInterface.FormatTimeLeft(TimeSpan.FromHours(23.99))));
            // This sample is the same in each language, and the line is checked only where the
            // scene has a debug text.
            if (daily.textDebug is { } clock) yield return ("daily debug clock", clock, "+240 h · 2027-12-28 23:59 UTC");
        }
        if (run.Scene.FindComponent<HoodScript>(includeInactive: true) is { } hood)
            yield return ("drop timer", hood.passengerDropTime, DropTimer.Text(DropTimer.AfterBoardingSeconds, loc.Get(DropTimer.TextKey)));
    }
}
