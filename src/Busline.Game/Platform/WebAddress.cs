namespace Busline.Game.Platform;

/// <summary>What the game accepts as a web address to hand to the system: absolute http or https, nothing else.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWeb(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Trim() != address) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }
}
