namespace Busline.Game.Mission;

/// <summary>What the back key (Escape on the desktop) does in a mission, by what is on screen.</summary>
public static class BackKey
{
    public enum Step
    {
        /// <summary>Closes the dialog on top (the privacy notice, the no-video notice).</summary>
        CloseDialog,

        /// <summary>Freezes the game behind the exit confirmation.</summary>
        Freeze,

        /// <summary>Closes the pause panel.</summary>
        Resume,

        /// <summary>Closes the exit confirmation and lets the game run again.</summary>
        Unfreeze,
    }

    /// <summary>The topmost thing open decides: a dialog, then the pause panel, then the exit confirmation.</summary>
    public static Step Decide(bool dialogOpen, bool paused, bool exiting)
    {
        if (dialogOpen) return Step.CloseDialog;
        if (!paused && !exiting) return Step.Freeze;
        return paused ? Step.Resume : Step.Unfreeze;
    }
}
