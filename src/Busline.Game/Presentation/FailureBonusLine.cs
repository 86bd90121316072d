using Busline.Game.Progress;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The bonus a failed mission's card shows: the failure counter's own text runs back to 0 as soon as
/// it has counted (the payout counter takes over), so the row the player reads follows the counted
/// value instead and keeps the bonus that was paid.
/// </summary>
public sealed class FailureBonusLine : Component
{
    [Required] public Text shown = null!;

    protected override void OnAfterFrame()
    {
        if (GameOver.instance is { } results && results.IsLive()) shown.Value = PayoutCounter.Shown(results.currentDisplayScore);
    }
}
