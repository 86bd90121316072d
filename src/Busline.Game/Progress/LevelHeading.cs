using System.Globalization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>Heads the level description: the chosen level's number, the fares it asks for and its time.</summary>
public sealed class LevelHeading : Component
{
    [Required] public Text heading = null!;
    [Required] public Text target = null!;
    [Required] public Text time = null!;

    /// <summary>Fares to earn and seconds allowed per level, entry level − 1.</summary>
    public IReadOnlyList<int> targets = [];
    public IReadOnlyList<int> seconds = [];

    private int shown = -1;

    /// <summary>The level selection whose chosen level this heads.</summary>
    [SharedInstance] private LevelSelection selection = null!;


    protected override void OnFrame()
    {
        if (selection.levelNumber == shown) return;
        shown = selection.levelNumber;
        heading.Value = Engine.Localization.Format(LevelSelectionTexts.Heading, shown).ToUpperInvariant();
        target.Value = Entry(targets, shown).ToString(CultureInfo.InvariantCulture);
        time.Value = MinutesSeconds(Entry(seconds, shown));
    }

    /// <summary>Minutes and seconds, "8:30".</summary>
    public static string MinutesSeconds(int totalSeconds) =>
        (totalSeconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (totalSeconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private static int Entry(IReadOnlyList<int> table, int level) => level >= 1 && level <= table.Count ? table[level - 1] : 0;
}
