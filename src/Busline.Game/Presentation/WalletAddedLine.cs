using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The results card's last word once the wallet has counted up: what this visit put into it
/// ("+1,118 added to your wallet"), in place of the reward row, whose counter has run back to 0.
/// </summary>
public sealed class WalletAddedLine : Component
{
    public const string AddedKey = "guide.results.added";

    [Required] public Text line = null!;

    /// <summary>The reward row's label, coin and counter, which the line takes the place of.</summary>
    [Optional] public SceneObject[] replaces = [];

    private int? added;

    protected override void OnEnabled() => Engine.Localization.LanguageChanged += Refresh;
    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= Refresh;

    public void Show(int coins)
    {
        added = coins;
        foreach (SceneObject o in replaces) o.SetActive(false);
        line.Object.SetActive(true);
        Refresh();
    }

    private void Refresh()
    {
        if (added is { } coins) line.Value = Engine.Localization.Format(AddedKey, coins);
    }
}
