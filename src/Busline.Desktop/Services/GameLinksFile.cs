using System.Text.Json;
using Busline.Game.Platform;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services;

/// <summary>
/// The menus' web addresses: <c>links.json</c> in the data folder, entry by entry over the built-in
/// store addresses. Only http and https addresses are kept; anything else is logged and left out.
/// </summary>
public static class GameLinksFile
{
    public const string FileName = "links.json";

    /// <summary>The store page of this game and the store's list of the maker's games; no privacy page of its own.</summary>
    public static GameLinks Defaults { get; } = new()
    {
        RateUs = "https://play.google.com/store/apps/details?id=" + GameIdentity.PackageIdentifier,
        MoreGames = "https://play.google.com/store/search?q=" + GameIdentity.ProductName + "&c=apps",
        PrivacyPolicy = "",
    };

    public static GameLinks Load(string? dataDirectory, RuntimeLog log)
    {
        GameLinks d = Defaults;
        if (JsonSettingsFile.Read(dataDirectory, FileName, "Links", "the built-in store addresses are used", log) is not { } root)
            return d;
        string Address(string key, string fallback)
        {
            if (!root.TryGetProperty(key, out JsonElement e)) return fallback;
            string? value = e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            if (value is not null && (value.Length == 0 || WebAddress.IsWeb(value))) return value;
            log.Warn($"Links: \"{key}\" in {FileName} is not an http or https address; the built-in one is used.");
            return fallback;
        }
        return new GameLinks
        {
            RateUs = Address(nameof(GameLinks.RateUs), d.RateUs),
            PrivacyPolicy = Address(nameof(GameLinks.PrivacyPolicy), d.PrivacyPolicy),
            MoreGames = Address(nameof(GameLinks.MoreGames), d.MoreGames),
        };
    }
}
