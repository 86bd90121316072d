using System.Text.Json;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Storage;

namespace Busline.Game.Services.CrossPromo;

/// <summary>
/// The catalogue as read from its JSON descriptor: a version and the apps listed under
/// "AppsList-Android", in order, the first <see cref="MaxApps"/> of them. The panel shows one app
/// and each app kept costs an icon file, so a catalogue of thousands is not taken whole.
/// </summary>
public sealed class CrossPromoDescriptor
{
    public const string VersionKey = "Version";
    public const string AppsListKey = "AppsList";
    public const string PlatformSuffix = "-Android";

    /// <summary>Apps taken from a catalogue, from its start.</summary>
    public const int MaxApps = 20;

    public int AppsCount;
    public int Version;
    public List<AppItem> Items = new();

    /// <summary>Entries the catalogue lists, those past <see cref="MaxApps"/> included.</summary>
    public int AppsListed;

    public void Print(RuntimeLog log) => log.Info("Version: " + Version + ", AppsCount: " + AppsCount);

    /// <summary>Reads a descriptor; null when the text is not a descriptor (not JSON, or a field of the wrong kind).</summary>
    public static CrossPromoDescriptor? Parse(string json) => Parse(json, out _);

    /// <summary>
    /// Reads a descriptor; null when the text is not a descriptor. A text that cannot be decoded reads
    /// as absent, and <paramref name="leftOut"/> says where ("" when none).
    /// </summary>
    public static CrossPromoDescriptor? Parse(string json, out string leftOut)
    {
        try
        {
            using JsonDocument? doc = JsonText.TryParse(json, out _, out leftOut);
            if (doc is null) return null;
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            var d = new CrossPromoDescriptor();
            if (root.TryGetProperty(VersionKey, out JsonElement version) && version.ValueKind != JsonValueKind.Null)
                d.Version = version.GetInt32();
            if (root.TryGetProperty(AppsListKey + PlatformSuffix, out JsonElement list) && list.ValueKind != JsonValueKind.Null)
            {
                foreach (JsonElement app in list.EnumerateArray())
                    if (d.Items.Count < MaxApps) d.Items.Add(ParseItem(app));
                d.AppsListed = list.GetArrayLength();
            }
            d.AppsCount = d.Items.Count;
            return d;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            leftOut = "";
            return null;
        }
    }

    private static AppItem ParseItem(JsonElement app)
    {
        if (app.ValueKind != JsonValueKind.Object) throw new FormatException("an app entry is not an object");
        return new AppItem { AppTitle = Field(app, "AppTitle"), IconUrl = Field(app, "IconUrl"), Id = Field(app, "Id") };
    }

    private static string? Field(JsonElement app, string name) =>
        app.TryGetProperty(name, out JsonElement v) && v.ValueKind != JsonValueKind.Null ? v.GetString() : null;
}
