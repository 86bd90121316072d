using System.Globalization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Services.CrossPromo;

/// <summary>
/// The promotion panel that runs by itself in its scene: one app of the catalogue with its icon and
/// a play button to its store page. The panel appears once an app can be shown.
/// </summary>
public sealed class SelfCrossPromotionHandler : CrossPromotionHandler
{
    public const string CacheName = "Tovrane_SelfCrossPromo.json";

    [Optional] public Button? OkBtn;
    [Optional] public SceneObject? PromoWindow;

    protected override string CacheFileName => CacheName;

    public override string ImageFileName(int index) => "SelfCrossPromo_" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override bool WritesProgress => true;

    protected override void AppReady(bool shown)
    {
        PromoWindow?.SetActive(shown);
        if (shown && logOn && _currentDesc is { } d)
        {
            d.Print(Logger);
            d.Items[randomNumberofApps].Print(Logger);
        }
    }
}
