using System.Globalization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>Shows an int of the preference store (the wallet, say) in a text, refreshed when it changes.</summary>
public sealed class PrefIntText : Component
{
    public Text? target;
    public string key = "";
    public string prefix = "";

    private int? shown;

    protected override void OnFrame()
    {
        if (target is null)
        {
            ReportMissing(nameof(target));
            return;
        }
        int value = Prefs.GetInt(key);
        if (shown == value) return;
        shown = value;
        target.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
