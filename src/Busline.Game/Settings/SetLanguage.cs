using Busline.Game.State;
using Busline.Runtime.Scenes;

namespace Busline.Game.Settings;

/// <summary>
/// The language list: picking a language ticks it and keeps it pending ("NewLang"); the settings
/// screens commit it on Save through <see cref="SaveNewSelectedLanguage"/>, which switches the
/// localisation package and stores it. The very first start commits the first language at once.
/// </summary>
public sealed class SetLanguage : Component
{
    /// <summary>How many language slots a chooser has before its scene gives the list.</summary>
    public const int DefaultSlots = 16;

    public static SetLanguage? setLanguageInstance => Shared<SetLanguage>.Instance;

    /// <summary>The language names the localisation package knows, by language index.</summary>
    public string[] Languages = new string[DefaultSlots];

    /// <summary>The tick mark of each language button, by language index.</summary>
    [Required] public SceneObject[] Ticks = [];

    public int currentSelectedLanguage;

    protected override void OnCreated()
    {
        int selected = Prefs.GetInt(PrefKeys.SelectedLanguage);
        Logger.Info($"language index {selected}");
        Engine.Instances.Set(this);
        if (Prefs.GetInt(PrefKeys.IsLanguageSelected, 0) == 1)
        {
            ApplyLanguage(selected);
            ShowTick(selected);
        }
        else
        {
            ChangeLanguage(selected);
            SaveNewSelectedLanguage();
        }
        currentSelectedLanguage = Prefs.GetInt(PrefKeys.SelectedLanguage);
    }

    /// <summary>
    /// Every showing marks the committed language again, and forgets a pick that was never saved,
    /// so a later Save (of another setting) does not commit a language the list no longer shows.
    /// </summary>
    protected override void OnEnabled()
    {
        int selected = Prefs.GetInt(PrefKeys.SelectedLanguage);
        ShowTick(selected);
        currentSelectedLanguage = selected;
    }

    /// <summary>A language button: ticks the language and keeps it pending; the game's language does not change yet.</summary>
    public void ChangeLanguage(int LanguageID)
    {
        currentSelectedLanguage = LanguageID;
        ShowTick(LanguageID);
        Prefs.SetInt(PrefKeys.NewLang, LanguageID);
    }

    /// <summary>Commits the pending language: the game switches to it and remembers it.</summary>
    public void SaveNewSelectedLanguage()
    {
        Logger.Info($"current language {currentSelectedLanguage}");
        ApplyLanguage(currentSelectedLanguage);
        Prefs.SetInt(PrefKeys.IsLanguageSelected, 1);
        Prefs.SetInt(PrefKeys.SelectedLanguage, currentSelectedLanguage);
    }

    private void ApplyLanguage(int index)
    {
        if (index >= 0 && index < Languages.Length && !string.IsNullOrEmpty(Languages[index]))
            Engine.Localization.SetLanguage(Languages[index]);
        else
            Logger.Warn($"SetLanguage: no language with index {index}; the language stays {Engine.Localization.CurrentLanguage}.");
    }

    private void ShowTick(int index)
    {
        foreach (SceneObject tick in Ticks) tick.SetActive(false);
        if (index >= 0 && index < Ticks.Length) Ticks[index].SetActive(true);
    }
}
