/*
 * Checks the hub's banner operations and its AdMob-only interstitial against fakes that record the
 * SDK calls. Each test starts an AdsFixture, calls the hub and looks at the recorded calls or the
 * log. The theory sets the platform and the remote value before Start, so the hub starts with
 * them.
 */
using Busline.Game.Services.Ads;

namespace Busline.Game.Tests.Services.Ads;

public sealed class BannerTests
{
    [Theory]
    [InlineData(true, 1, "ShowBanner_Top", "banner position Top,show banner")]
    [InlineData(true, 1, "ShowBanner_BottomRight", "banner position BottomRight,show banner")]
    [InlineData(true, 1, "HideBanner", "hide banner")]
    [InlineData(true, 1, "ShowBanner", "show banner")]
    [InlineData(true, null, "ShowBanner_Top", "")]
    [InlineData(true, 0, "HideBanner", "")]
    [InlineData(false, 1, "ShowBanner_Center", "")]
    // Destroying works everywhere, whatever the switch says.
    [InlineData(false, 0, "DestroyBanners", "destroy banner")]
    public void Banners_follow_the_platform_then_the_remote_switch(bool phone, int? adsAmount, string operation, string expected)
    {
        using var f = new AdsFixture();
        f.Platform.IsPhone = phone;
        if (adsAmount is { } amount) f.Remote.Values["AdsAmount"] = amount;
        f.Start();
        // Drops what the start itself called, so only the operation's own calls are compared.
        f.AdMob.Calls.Clear();

        typeof(AdsLoader).GetMethod(operation)!.Invoke(f.Hub, null);

        // Removing empty entries turns an expected "" into an empty list, meaning no SDK call;
        // otherwise it would be a list of one empty string.
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), f.AdMob.Calls);
    }

    [Fact]
    public void AdMob_only_without_an_interstitial_says_so_and_asks_for_one()
    {
        using var f = new AdsFixture().Start();

        f.Hub.ShowAdmob_Onnly();

        Assert.Contains("Ad not available", f.RuntimeLog);
        Assert.Contains("Admob interstitial not available yet.", f.DebugLines);
        Assert.Equal(1, f.AdMob.Loads(AdKind.Interstitial));
    }

    [Fact]
    public void The_applovin_banner_goes_to_horizontal_centre_and_bottom()
    {
        using var f = new AdsFixture().Start();

        f.Hub.ShowApplovinBannerAd();

        Assert.Contains("banner -10000 -50000", f.AppLovin.Calls);
    }
}
