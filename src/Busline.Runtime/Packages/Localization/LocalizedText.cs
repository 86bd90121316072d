using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Localization;

/// <summary>
/// Keeps the <see cref="Text"/> on its object in the current language: shows the text of
/// <see cref="key"/> (upper-cased when asked) and follows every language change.
/// </summary>
public sealed class LocalizedText : Component
{
    public string key = "";
    public bool upperCase;
    private Text? text;

    protected override void OnCreated() => text = GetComponent<Text>();

    protected override void OnEnabled()
    {
        Engine.Localization.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= Refresh;

    /// <summary>Shows another key's text.</summary>
    public void SetKey(string newKey)
    {
        key = newKey;
        Refresh();
    }

    private void Refresh()
    {
        if (text is null)
        {
            ReportMissing("Text");
            return;
        }
        string value = Engine.Localization.Get(key);
        text.Value = upperCase ? value.ToUpper(System.Globalization.CultureInfo.InvariantCulture) : value;
    }
}
