using Busline.Runtime;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The graphics level's row on a settings screen: the level's name (LOW, MEDIUM, HIGH), the lower and
/// raise buttons, unusable at the ends, and a note while the window's edge smoothing waits for the
/// next start. The level shown is drawn at once.
/// </summary>
public sealed class GraphicsRow(Engine engine, Button lower, Button raise, Text name, Text? restartNote)
{
    public const int Highest = 2;

    public static bool IsLevel(int level) => level >= 0 && level <= Highest;

    /// <summary>The level's name and buttons (a level that is none of the three leaves them), and the level drawn at.</summary>
    public void Show(int level)
    {
        if (IsLevel(level))
        {
            Rename(level);
            Buttons(level);
        }
        engine.Rendering.QualityLevel = level;
    }

    /// <summary>Lower and raise are usable but at the lowest and the highest level; a level that is none of the three changes neither.</summary>
    public void Buttons(int level)
    {
        if (!IsLevel(level)) return;
        UsableButton.Set(raise, level < Highest);
        UsableButton.Set(lower, level > 0);
    }

    /// <summary>The level's name in the current language.</summary>
    public void Rename(int level)
    {
        if (IsLevel(level)) name.Value = engine.Localization.Get(SettingsTexts.QualityKey(level));
    }

    /// <summary>The window is made once, at start: the level being drawn at may want a smoothing it cannot have until the next start.</summary>
    public void ShowRestartNote()
    {
        if (restartNote is not { IsAlive: true } note) return;
        bool waits = engine.Rendering.WindowSmoothingWaitsFor(engine.Rendering.QualityLevel);
        if (note.Object.ActiveSelf != waits) note.Object.SetActive(waits);
    }
}
