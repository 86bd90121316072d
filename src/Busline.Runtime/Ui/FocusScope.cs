using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>
/// A screen or a panel the keys and the gamepad work: while it is shown (active, on screen, not
/// faded out) and no scope drawn over it is, the arrows move the focus between its usable controls
/// and Enter presses the focused one. It opens with the first of its <see cref="Defaults"/> that
/// can be pressed, and remembers its focus while a panel drawn over it has the keys, so closing
/// that panel gives the focus back. A part of the UI with no scope (the driving HUD) never takes
/// the focus: there the keys drive.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The controls a player most likely wants when the scope opens, best first; the first one usable and in view wins.</summary>
    public IReadOnlyList<Selectable> Defaults { get; set; } = [];

    /// <summary>The control the scope's focus is on (null: none yet).</summary>
    public Selectable? Current { get; internal set; }

    /// <summary>Controls that had the focus and went out of reach (covered, moved away), the last one on top.</summary>
    internal List<Selectable> Covered { get; } = new();

    /// <summary>Whether the scope was shown last frame; a scope that stops showing forgets its focus.</summary>
    internal bool WasShown { get; set; }

    internal void Forget()
    {
        Current = null;
        Covered.Clear();
        WasShown = false;
    }

    protected override void OnEnabled() => Engine.Ui.Focus.Add(this);

    protected override void OnDisabled()
    {
        Forget();
        Engine.Ui.Focus.Remove(this);
    }
}
