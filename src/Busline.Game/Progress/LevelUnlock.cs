using Busline.Game.Content.Data;
using Busline.Game.State;
using Busline.Runtime.Storage;

namespace Busline.Game.Progress;

/// <summary>
/// Which levels a win opens: only a win (or a skipped mission) of the newest unlocked level opens the
/// next one; replaying an older level opens nothing. Winning the last level while it is the newest
/// stores one past it.
/// </summary>
public static class LevelUnlock
{
    public const int LastLevel = LevelTable.LevelCount;

    /// <summary>The newest unlocked level after a win of <paramref name="level"/>.</summary>
    public static int AfterWin(int level, int unlocked) => unlocked == level ? unlocked + 1 : unlocked;

    /// <summary>Whether a level is followed by another one to play.</summary>
    public static bool HasNext(int level) => level < LastLevel;

    /// <summary>Applies a win of the stored "Level" to the stored "UnlockedLevel"; returns the level it opened, if any.</summary>
    public static int? RecordWin(PreferenceStore prefs)
    {
        int unlocked = prefs.GetInt(PrefKeys.UnlockedLevel);
        int after = AfterWin(prefs.GetInt(PrefKeys.Level), unlocked);
        if (after == unlocked) return null;
        prefs.SetInt(PrefKeys.UnlockedLevel, after);
        return after;
    }
}
