using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>One tile of the daily reward calendar: its day, its reward and how far it is along.</summary>
public sealed class DailyRewardUI : Component
{
    /// <summary>The day may be claimed now.</summary>
    public const int StateAvailable = 0;

    /// <summary>The day is still to come.</summary>
    public const int StateLater = 1;

    /// <summary>The day has been claimed.</summary>
    public const int StateClaimed = 2;

    /// <summary>The tick shown on a claimed day.</summary>
    [Required] public SceneObject checkIn = null!;

    /// <summary>The tile's background, coloured by its state.</summary>
    [Required] public Image claimImageBG = null!;

    /// <summary>What the tile shows in each state, by state (available, later, claimed).</summary>
    public SceneObject[] claimStatusImages = [];

    [Required] public Text dailyRewardText = null!;

    /// <summary>The day's name on the tile.</summary>
    [Optional] public Text? dayText;

    /// <summary>The reward's picture.</summary>
    [Optional] public Image? rewardImage;

    /// <summary>The tile's background colour in each state, by state.</summary>
    public Color[] stateColors = [Color.White, Color.White, Color.White];

    /// <summary>The colours of the day's name and of the reward's label in each state, by state (none: as built).</summary>
    public Color[] dayColors = [];
    public Color[] amountColors = [];

    public int day;
    public Reward reward = new();
    public int state = StateLater;

    /// <summary>Shows the visuals of <see cref="state"/>.</summary>
    public void Refresh()
    {
        checkIn.SetActive(state == StateClaimed);
        for (int i = 0; i < claimStatusImages.Length; i++) claimStatusImages[i]?.SetActive(i == state);
        if (state >= 0 && state < stateColors.Length) claimImageBG.Color = stateColors[state];
        if (dayText is not null && state >= 0 && state < dayColors.Length) dayText.Color = dayColors[state];
        if (state >= 0 && state < amountColors.Length) dailyRewardText.Color = amountColors[state];
        if (rewardImage is not null) rewardImage.Icon = reward.sprite;
    }
}
