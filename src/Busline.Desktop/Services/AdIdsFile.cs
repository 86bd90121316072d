/*
 * Loads the identifiers the ad networks are started with, filling every gap with a simulated test
 * value. Load gets the file's root element through JsonSettingsFile, then looks up each property
 * on its own, so one missing or mistyped entry leaves the others in force.
 */
using System.Text.Json;
using Busline.Game.Services.Ads;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// The ad identifiers and the AppLovin SDK key: <c>ad-ids.json</c> in the data folder, each entry
/// falling back to the simulated networks' test value. Values are never logged.
/// </summary>
public static class AdIdsFile
{
    public const string FileName = "ad-ids.json";

    /// <summary>Test identifiers the simulated networks accept; nothing secret.</summary>
    public static AdIdentifiers SimulationDefaults { get; } = new()
    {
        AdmobAppId = "sim-admob-app",
        AdmobBannerId = "sim-admob-banner",
        AdmobInterstitialId = "sim-admob-interstitial",
        AdmobRewardedVideoId = "sim-admob-rewarded",
        VidnetAdId = "sim-vidnet-game",
        IronSourceAdId = "sim-ironsource-app",
        AppLovinSdkKey = "sim-applovin-sdk-key",
    };

    public static AdIdentifiers Load(string? dataDirectory, RuntimeLog log)
    {
        AdIdentifiers d = SimulationDefaults;
        // Without a root element the caller gets the shared SimulationDefaults instance itself,
        // not a new object.
        if (JsonSettingsFile.Read(dataDirectory, FileName, "Ad identifiers", "the simulated networks' test identifiers are used", log) is not { } root)
            return d;
        string Text(string key, string fallback)
        {
            // A missing key falls back without a warning, so a file may list just some
            // identifiers.
            if (!root.TryGetProperty(key, out JsonElement e)) return fallback;
            // An empty text counts as given and replaces the test value; a JSON null is not of
            // kind String, so it takes the warning path below.
            if (e.ValueKind == JsonValueKind.String) return e.GetString() ?? fallback;
            log.Warn($"Ad identifiers: \"{key}\" in {FileName} is not a text; its test value is used.");
            return fallback;
        }
        // The JSON keys are the property names, matched case-sensitively: "AdmobAppId" is found,
        // "admobAppId" is not. Renaming a property therefore changes the file format.
        return new AdIdentifiers
        {
            AdmobAppId = Text(nameof(AdIdentifiers.AdmobAppId), d.AdmobAppId),
            AdmobBannerId = Text(nameof(AdIdentifiers.AdmobBannerId), d.AdmobBannerId),
            AdmobInterstitialId = Text(nameof(AdIdentifiers.AdmobInterstitialId), d.AdmobInterstitialId),
            AdmobRewardedVideoId = Text(nameof(AdIdentifiers.AdmobRewardedVideoId), d.AdmobRewardedVideoId),
            VidnetAdId = Text(nameof(AdIdentifiers.VidnetAdId), d.VidnetAdId),
            IronSourceAdId = Text(nameof(AdIdentifiers.IronSourceAdId), d.IronSourceAdId),
            AppLovinSdkKey = Text(nameof(AdIdentifiers.AppLovinSdkKey), d.AppLovinSdkKey),
        };
    }
}
