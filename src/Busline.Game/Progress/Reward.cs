using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>One day of the daily reward calendar: what it pays and the picture on its tile.</summary>
public sealed class Reward
{
    /// <summary>The name of what is paid (coins).</summary>
    public string unit = "";

    /// <summary>Coins paid into the wallet.</summary>
    public int reward;

    /// <summary>The picture on the day's tile.</summary>
    public IconId sprite = Content.Ui.Icon.Coin;
}
