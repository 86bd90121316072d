namespace Busline.Game.Services.CrossPromo;

/// <summary>
/// Where the cross-promotion gets its catalogue and sends the player: the descriptor's address and
/// the app store's web address, from the platform's configuration. No descriptor address: the
/// promotion stays off.
/// </summary>
public sealed record CrossPromoSettings
{
    public string? DescriptorUrl { get; init; }
    public string? StoreUrl { get; init; }

    public bool IsConfigured => !string.IsNullOrWhiteSpace(DescriptorUrl);

    public static readonly CrossPromoSettings None = new();
}
