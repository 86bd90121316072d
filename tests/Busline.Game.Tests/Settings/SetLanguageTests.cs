/*
 * Checks how a language pick goes from pending to committed. ChangeLanguage moves the tick and
 * writes NewLang but leaves the current language alone; SaveSettings on the settings screen then
 * switches the language and stores it in SelectedLanguage. The tests reach the chooser through the
 * static setLanguageInstance, so they read it only after a SettingsMenu has been built.
 */
using Busline.Game.Content.Data;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;

namespace Busline.Game.Tests.Settings;

public sealed class SetLanguageTests
{
    /// <summary>
    /// True when the tick at the index is active and the others are not. An index outside the array
    /// would pass with no tick active at all, so callers must give a real position.
    /// </summary>
    private static bool Ticked(SetLanguage chooser, int index) =>
        chooser.Ticks.Select((t, i) => (t, i)).All(x => x.t.ActiveSelf == (x.i == index));

    [Fact]
    public void The_first_start_commits_and_ticks_the_first_language()
    {
        using var menu = new SettingsMenu();
        SetLanguage chooser = SetLanguage.setLanguageInstance!;

        Assert.Equal(1, menu.Prefs.GetInt(PrefKeys.IsLanguageSelected));
        Assert.Equal(0, menu.Prefs.GetInt(PrefKeys.SelectedLanguage));
        Assert.Equal(0, menu.Prefs.GetInt(PrefKeys.NewLang));
        Assert.Equal("English", menu.Engine.Localization.CurrentLanguage);
        Assert.Equal(StringTables.Codes.Length, chooser.Ticks.Length);
        Assert.True(Ticked(chooser, 0));
    }

    [Fact]
    public void A_pick_not_saved_is_unticked_when_the_list_opens_again_and_stays_pending()
    {
        using var menu = new SettingsMenu();
        SetLanguage chooser = SetLanguage.setLanguageInstance!;
        chooser.ChangeLanguage(3);
        Assert.True(Ticked(chooser, 3));
        Assert.Equal("English", menu.Engine.Localization.CurrentLanguage);

        menu.Reopen();
        Assert.True(Ticked(chooser, 0));
        // Reopening resets what the list shows, not the stored pick: tick 0 is active while
        // NewLang still holds 3.
        Assert.Equal(3, menu.Prefs.GetInt(PrefKeys.NewLang));
        Assert.Equal("English", menu.Engine.Localization.CurrentLanguage);

        // Saving another setting afterwards commits the language the list shows, not the forgotten pick.
        menu.Screen.SaveSettings();
        Assert.Equal("English", menu.Engine.Localization.CurrentLanguage);
        Assert.Equal(0, menu.Prefs.GetInt(PrefKeys.SelectedLanguage));
    }

    [Fact]
    public void A_pick_saved_in_the_settings_switches_the_language_and_stores_it()
    {
        using var menu = new SettingsMenu();
        SetLanguage.setLanguageInstance!.ChangeLanguage(3);
        menu.Screen.SaveSettings();

        Assert.Equal("Deutsch", menu.Engine.Localization.CurrentLanguage);
        Assert.Equal(3, menu.Prefs.GetInt(PrefKeys.SelectedLanguage));
        Assert.Equal("Deutsch", menu.Screen.langTXT.Value);
        // Pictures share the languages' numbering, so position 3 is the one for Deutsch, and the
        // image must hold that very texture object.
        Assert.Same(menu.Screen.langImage[3], menu.Screen.langImg.Texture);

        // The next run's chooser starts in it.
        using var next = new SettingsMenu(p =>
        {
            // These are the values a saved pick leaves behind, seeded by hand here and not carried
            // over from the first menu.
            p.SetInt(PrefKeys.IsLanguageSelected, 1);
            p.SetInt(PrefKeys.SelectedLanguage, 3);
        });
        Assert.Equal("Deutsch", next.Engine.Localization.CurrentLanguage);
        Assert.True(Ticked(SetLanguage.setLanguageInstance!, 3));
    }

    [Fact]
    public void With_the_games_own_tables_saving_deutsch_names_the_settings_in_german_at_once()
    {
        // Level 2 reads HIGH in English, so HOCH below shows that the save also renamed the
        // graphics label. No frame is run between the save and the check.
        using var menu = new SettingsMenu(p => p.SetInt(PrefKeys.Graphics, 2));
        IReadOnlyList<string> languages = menu.Engine.Localization.Languages;
        // The order counts as much as the names: languages are picked by position, and 3 has to
        // stay Deutsch.
        Assert.Equal(["English", "Español", "Français", "Deutsch", "Português", "Italiano", "Türkçe", "Русский"], languages);
        Assert.Equal(languages, SetLanguage.setLanguageInstance!.Languages);

        SetLanguage.setLanguageInstance!.ChangeLanguage(3);
        menu.Screen.SaveSettings();
        Assert.Equal("Deutsch", menu.Engine.Localization.CurrentLanguage);
        Assert.Equal("HOCH", menu.Screen.gfxTXT.Value);
        Assert.Equal("Deutsch", menu.Screen.langTXT.Value);
    }
}
