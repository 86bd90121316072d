using Busline.Game.Progress;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>Hooks a scene calls on a level's button: usable again once the chosen level is unlocked, or not usable.</summary>
public sealed class Temporary : Component
{
    /// <summary>The level selection open now, if any.</summary>
    private readonly SharedLink<LevelSelection> levels = new();

    /// <summary>Makes the button usable when the open level selection's chosen level is unlocked; otherwise leaves it as it is.</summary>
    public void OnShow()
    {
        if (levels.Current is { } open && open.unlockLevelNum >= open.levelNumber && Button() is { } b) b.Interactable = true;
    }

    public void OnHide()
    {
        if (Button() is { } b) b.Interactable = false;
    }

    private Button? Button()
    {
        Button? b = GetComponent<Button>();
        if (b is null) Logger.WarnOnce($"Temporary:{Object.Name}", $"Temporary on '{Object.Name}' has no button to switch.");
        return b;
    }
}
