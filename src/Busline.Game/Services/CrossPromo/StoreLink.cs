namespace Busline.Game.Services.CrossPromo;

/// <summary>The store page of an app: the store's web address, the details path, and the app's id escaped for the query.</summary>
public static class StoreLink
{
    public const string DetailsPath = "/store/apps/details?id=";

    public static string PageOf(string storeUrl, string id) => storeUrl.TrimEnd('/') + DetailsPath + Uri.EscapeDataString(id);

    /// <summary>True for an absolute http or https address, the only kind the game opens.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
