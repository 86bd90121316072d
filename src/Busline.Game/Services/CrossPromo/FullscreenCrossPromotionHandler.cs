using System.Globalization;
using Busline.Game.Services.Ads;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.CrossPromo;

/// <summary>
/// The full-screen promotion window the ad hub opens on request: the same catalogue, cached under
/// its own names, shown in a window that closes a moment after its close button.
/// </summary>
public sealed class FullscreenCrossPromotionHandler : CrossPromotionHandler
{
    public const string CacheName = "FullscreenCrossPromo.json";
    public const float CloseDelaySeconds = 0.55f;

    [Required] public SceneObject PromoWindow = null!;

    /// <summary>The ad hub, which owns the full-screen promotion and outlives the scenes.</summary>
    private readonly SharedLink<AdsLoader> hub = new();

    /// <summary>A menu's "More Games" button: the hub opens the promotion, as it does for the scenes' own requests.</summary>
    public void AskHubToOpen() => hub.Current?.ShowFullScreenCrosspromotional();

    /// <summary>True while an app is drawn and can be shown.</summary>
    public bool HasApp { get; private set; }

    protected override string CacheFileName => CacheName;

    public override string ImageFileName(int index) => "FullscreenCrossPromotion" + index.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override bool WritesProgress => false;

    protected override void AppReady(bool shown) => HasApp = shown;

    public void OpenPromotion()
    {
        // An empty window promotes nothing: it opens only once an app is drawn.
        if (!HasApp)
        {
            Logger.Info("FullscreenCrossPromotionHandler: no app is ready to promote yet.");
            return;
        }
        PromoWindow.SetActive(true);
    }

    public void CloseFullscreenCrosspormotion() => Schedule(Close, CloseDelaySeconds);

    public void Close() => PromoWindow.SetActive(false);
}
