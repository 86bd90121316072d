/*
 * Builds the cross-promotion settings from two sources. Load reads the JSON file once and lets
 * Pick settle each address separately, so one can come from the command line and the other from
 * the file. An address that is missing or refused becomes null, and Load still returns a settings
 * object.
 */
using System.Text.Json;
using Busline.Game.Services.CrossPromo;
using Busline.Runtime.Diagnostics;

namespace Busline.Desktop.Services.CrossPromo;

/// <summary>
/// Where the cross-promotion's addresses come from: <c>cross-promo.json</c> in the data folder
/// (<c>{"DescriptorUrl": "...", "StoreUrl": "..."}</c>), overridden by the command line's
/// <c>--promo-url</c> and <c>--store-url</c>. Only http and https addresses are taken.
/// </summary>
public static class CrossPromoConfigFile
{
    public const string FileName = "cross-promo.json";

    public static CrossPromoSettings Load(string? dataDirectory, string? descriptorOption, string? storeOption, RuntimeLog log)
    {
        JsonElement? file = JsonSettingsFile.Read(dataDirectory, FileName, "Cross-promotion", "the promotion uses the command line only", log);
        string? descriptor = Pick(descriptorOption, file, "DescriptorUrl", log);
        string? store = Pick(storeOption, file, "StoreUrl", log);
        var settings = new CrossPromoSettings { DescriptorUrl = descriptor, StoreUrl = store };
        if (!settings.IsConfigured) log.Info("Cross-promotion: no catalogue address is configured (--promo-url or cross-promo.json); the promotion panel stays hidden.");
        return settings;
    }

    private static string? Pick(string? option, JsonElement? file, string key, RuntimeLog log)
    {
        string? value = option;
        // The file is consulted only when the option is blank, and an entry that is not a JSON
        // string counts as missing.
        if (string.IsNullOrWhiteSpace(value) && file is { } f && f.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String)
            value = v.GetString();
        if (string.IsNullOrWhiteSpace(value)) return null;
        if (Busline.Game.Services.CrossPromo.StoreLink.IsWebAddress(value)) return value.Trim();
        // A refusal is final: when a non-blank option is refused, the file's entry for that key is
        // not tried.
        log.Warn($"Cross-promotion: the {key} given is not an http or https address and is ignored.");
        return null;
    }
}
