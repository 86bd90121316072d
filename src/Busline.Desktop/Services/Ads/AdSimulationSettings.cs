using System.Text.Json;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// How the simulated ad networks behave: how often a load finds an ad, how long loads and ads take.
/// Read from <c>ad-simulation.json</c> in the data folder, for example
/// <c>{"fillRate": 0.5, "fillRates": {"Vidnet": 0}, "rewardedSeconds": 3}</c>.
/// </summary>
public sealed class AdSimulationSettings
{
    public const string FileName = "ad-simulation.json";

    /// <summary>Chance (0..1) that a load finds an ad, for networks without their own rate.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Fill rates by network name ("AdMob", "AppLovin", "Vidnet", "IronSource").</summary>
    public IReadOnlyDictionary<string, float> FillRates { get; init; } = new Dictionary<string, float>();

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>Real seconds before a network that keeps its ads loaded tries again after no fill.</summary>
    public float RetrySeconds { get; init; } = 8f;

    /// <summary>Real seconds an interstitial runs before it closes itself.</summary>
    public float InterstitialSeconds { get; init; } = 5f;

    /// <summary>Real seconds a rewarded video must run to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 8f;

    public float FillRateOf(string network) => FillRates.TryGetValue(network, out float rate) ? rate : FillRate;

    public static AdSimulationSettings Load(string? dataDirectory, RuntimeLog log)
    {
        var d = new AdSimulationSettings();
        if (JsonSettingsFile.Read(dataDirectory, FileName, "Ad simulation", "every network fills every request", log) is not { } root)
            return d;
        float Number(string key, float fallback, float min, float max)
        {
            if (!root.TryGetProperty(key, out JsonElement e)) return fallback;
            if (e.ValueKind == JsonValueKind.Number) return Math.Clamp(e.GetSingle(), min, max);
            log.Warn($"Ad simulation: \"{key}\" in {FileName} is not a number; {fallback} is used.");
            return fallback;
        }
        var rates = new Dictionary<string, float>(StringComparer.OrdinalIgnoreCase);
        if (root.TryGetProperty("fillRates", out JsonElement perNetwork) && perNetwork.ValueKind == JsonValueKind.Object)
            foreach (JsonProperty p in perNetwork.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number) rates[p.Name] = Math.Clamp(p.Value.GetSingle(), 0f, 1f);
        return new AdSimulationSettings
        {
            FillRate = Number("fillRate", d.FillRate, 0f, 1f),
            FillRates = rates,
            LoadDelaySeconds = Number("loadDelaySeconds", d.LoadDelaySeconds, 0f, 600f),
            RetrySeconds = Number("retrySeconds", d.RetrySeconds, 0.1f, 3600f),
            InterstitialSeconds = Number("interstitialSeconds", d.InterstitialSeconds, 0.1f, 600f),
            RewardedSeconds = Number("rewardedSeconds", d.RewardedSeconds, 0.1f, 600f),
        };
    }
}
