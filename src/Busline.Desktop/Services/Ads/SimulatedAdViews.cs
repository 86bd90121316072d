using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// Builds what the simulated networks draw over the game: the full-screen ad and the banner strip.
/// Both sit on canvases above everything else, on objects that survive scene loads.
/// </summary>
internal static class SimulatedAdViews
{
    public const int AdSortOrder = 30000;
    public const int BannerSortOrder = 29000;
    public static readonly Vector2 BannerSize = new(640f, 80f);

    public const string RewardInKey = "ads.rewardIn";
    public const string ClosesInKey = "ads.closesIn";
    public const string RewardHintKey = "ads.rewardHint";
    public const string SimulatedNoteKey = "ads.simulated";
    public const string TestBannerKey = "ads.testBanner";
    public const string InterstitialFormatKey = "ads.format.interstitial";
    public const string RewardedFormatKey = "ads.format.rewarded";

    /// <param name="rewardPending">Whether watching to the end pays something; only then does the ad say so.</param>
    public static SimulatedAdPlayer BuildAd(Scene scene, Localizer texts, string network, float seconds, bool rewarded,
        bool rewardPending, Action<bool> ended)
    {
        (SceneObject root, _) = UiFactory.Canvas(scene, $"Simulated Ad ({network})", AdSortOrder);
        root.SurvivesLoads = true;
        // The backdrop takes every touch: nothing under an ad can be pressed.
        UiFactory.Backdrop(root, "Backdrop", Theme.Dark.WithAlpha(0.94f));

        Color accent = AccentOf(network);
        Image card = UiFactory.Panel(root, "Creative", UiFactory.Middle, new Vector2(0f, -20f), new Vector2(880f, 480f), accent, 28f);
        card.GradientBottom = accent.Shade(0.55f);
        UiFactory.Label(card.Object, "Network", network, UiFactory.Top, new Vector2(0f, 40f), new Vector2(820f, 100f), 84f, Theme.Ink)
            .OutlineWidth = 3f;
        UiFactory.Label(card.Object, "Format", texts.Get(rewarded ? RewardedFormatKey : InterstitialFormatKey), UiFactory.Top, new Vector2(0f, 150f), new Vector2(820f, 50f),
            Theme.HeadingSize, Theme.Ink);
        UiFactory.Label(card.Object, "Note", texts.Get(SimulatedNoteKey), UiFactory.Top, new Vector2(0f, 210f),
            new Vector2(820f, 40f), Theme.BodySize, Theme.Ink.WithAlpha(0.8f));
        Text countdown = UiFactory.Label(card.Object, "Countdown", "", UiFactory.Bottom, new Vector2(0f, -120f), new Vector2(820f, 60f),
            Theme.HeadingSize, Theme.Coin);
        countdown.OutlineWidth = 2f;
        Slider progress = UiFactory.Bar(card.Object, "Progress", UiFactory.Bottom, new Vector2(0f, -60f), new Vector2(760f, 28f), Theme.Coin);
        if (rewarded && rewardPending)
            UiFactory.Label(root, "Hint", texts.Get(RewardHintKey), UiFactory.Bottom,
                new Vector2(0f, -40f), new Vector2(1100f, 40f), Theme.BodySize, Theme.InkDim);

        Button close = UiFactory.IconButton(root, "Close", Icon.Close, UiFactory.TopRight, new Vector2(-30f, 30f), 72f, Theme.PanelLight);

        SimulatedAdPlayer player = root.AddComponent<SimulatedAdPlayer>();
        player.seconds = seconds;
        // Only a video that pays something counts down to a reward.
        player.countdownFormat = texts.Get(rewarded && rewardPending ? RewardInKey : ClosesInKey);
        player.countdown = countdown;
        player.progress = progress;
        player.ended = ended;
        close.OnClick.Add(player.Close);
        // The keys reach the close button too (an ad closed early is not watched, as with the pointer).
        root.AddComponent(new FocusScope { Defaults = [close] });
        return player;
    }

    /// <summary>A hidden banner strip; its canvas object is returned for showing and hiding.</summary>
    public static (SceneObject Root, UiRect Strip) BuildBanner(Scene scene, Localizer texts, string network)
    {
        (SceneObject root, _) = UiFactory.Canvas(scene, $"Simulated Banner ({network})", BannerSortOrder);
        root.SurvivesLoads = true;
        root.SetActive(false);
        Color accent = AccentOf(network);
        SceneObject strip = UiFactory.Rect(root, "Strip", UiFactory.Bottom, Vector2.Zero, BannerSize);
        Image image = strip.AddComponent<Image>();
        image.Color = accent;
        image.GradientBottom = accent.Shade(0.7f);
        image.OutlineWidth = 2f;
        image.OutlineColor = Theme.Ink;
        // A banner is a picture over the game; it must not swallow the taps meant for the controls below.
        image.RaycastTarget = false;
        UiFactory.Label(strip, "Caption", string.Format(CultureInfo.InvariantCulture, texts.Get(TestBannerKey), network), UiFactory.Middle, Vector2.Zero, BannerSize, Theme.BodySize, Theme.Ink);
        return (root, strip.GetComponent<UiRect>()!);
    }

    private static Color AccentOf(string network) => network switch
    {
        "AdMob" => Color.Hex("#1E88E5"),
        "AppLovin" => Color.Hex("#00897B"),
        "Vidnet" => Color.Hex("#8E24AA"),
        "IronSource" => Color.Hex("#E65100"),
        _ => Theme.Accent,
    };
}
