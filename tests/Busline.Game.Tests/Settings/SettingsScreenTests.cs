/*
 * Checks the note that says edge smoothing will change at the next start. The engine is told
 * through SetWindow how its window was made and which levels want multisampling; the tests then
 * click the graphics buttons, run frames and look at the note. The second test covers its wording
 * and its layout in two languages.
 */
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;

namespace Busline.Game.Tests.Settings;

public sealed class SettingsScreenTests
{
    /// <summary>The desktop's rule, as the host hands it over: MEDIUM and HIGH open a multisampled window.</summary>
    private static bool MultisampledAt(int level) => level >= 1;

    /// <summary>
    /// The note under the graphics row shows while the level picked wants another edge smoothing than
    /// the window was made with. Steps: + and - press the graphics buttons, c cancels, s saves.
    /// </summary>
    [Theory]
    [InlineData(false, 0, "+", true)]
    [InlineData(false, 0, "++", true)]
    [InlineData(false, 0, "", false)]
    [InlineData(false, 0, "+-", false)]
    [InlineData(false, 0, "+c", false)]
    [InlineData(false, 0, "+s", true)]
    [InlineData(true, 2, "--", true)]
    [InlineData(true, 2, "-", false)]
    [InlineData(true, 1, "", false)]
    [InlineData(true, 0, "", true)]
    [InlineData(null, 0, "+", false)]
    [InlineData(null, 2, "--", false)]
    public void The_restart_note_shows_while_the_window_smoothing_differs_from_the_level(bool? windowMultisampled, int stored, string steps, bool shown)
    {
        using var menu = new SettingsMenu(p => p.SetInt(PrefKeys.Graphics, stored));
        // A null row skips SetWindow, so the engine is not told how its window was made, and the
        // note is expected to stay hidden whatever level is picked.
        if (windowMultisampled is bool window) menu.Engine.Rendering.SetWindow(window, MultisampledAt);
        SettingsScreen s = menu.Screen;
        // Take (true, 2, "--"): level 1 still matches the multisampled window, level 0 does not,
        // so the note ends up shown. With (false, 0, "+c") the cancel drops the pick and the note
        // goes again.
        foreach (char step in steps)
        {
            switch (step)
            {
                case '+': s.rightGfxButton.Click(); break;
                case '-': s.leftGfxButton.Click(); break;
                case 'c': menu.Parts.Cancel.Click(); break;
                case 's': menu.Parts.Save.Click(); break;
            }
            menu.World.Frames(1);
        }
        // For an empty step string this is the only frame run before the check.
        menu.World.Frames(1);

        Assert.Equal(shown, s.graphicsRestartNote!.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("English", "Edge smoothing changes at the next start.")]
    [InlineData("Deutsch", "Die Kantenglättung ändert sich beim nächsten Start.")]
    public void The_restart_note_is_in_the_current_language_and_clear_of_the_rows(string language, string text)
    {
        using var menu = new SettingsMenu(p => p.SetInt(PrefKeys.Graphics, 0));
        menu.Engine.Rendering.SetWindow(false, MultisampledAt);
        menu.Screen.rightGfxButton.Click();
        menu.World.Frames(1);
        // The language changes while the note is already showing, so its text has to be replaced
        // in place.
        menu.Engine.Localization.SetLanguage(language);
        menu.World.Frames(1);

        Assert.Equal(text, menu.Screen.graphicsRestartNote!.Value);
        List<string> overlaps = UiBoxes.Overlaps(menu.Parts.Root);
        Assert.True(overlaps is [], string.Join("\n", overlaps));
    }
}
