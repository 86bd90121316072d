using Busline.Runtime;

namespace Busline.Game.Platform;

/// <summary>
/// The web addresses the menus open: the game's store page (rating), its privacy policy and the
/// maker's other games. They come from the host's configuration; an empty one is not offered.
/// </summary>
public sealed record GameLinks
{
    /// <summary>The store page where the player rates the game.</summary>
    public string RateUs { get; init; } = "";

    /// <summary>The full privacy policy (the menu's panel shows its summary).</summary>
    public string PrivacyPolicy { get; init; } = "";

    /// <summary>The maker's other games.</summary>
    public string MoreGames { get; init; } = "";

    /// <summary>The configured addresses, or none when the host gave no configuration.</summary>
    public static GameLinks For(Engine engine) => engine.Services.Get<GameLinks>() ?? new GameLinks();

    /// <summary>True when <paramref name="address"/> is one of the configured addresses.</summary>
    public bool IsConfigured(string address) =>
        address.Length > 0 && (address == RateUs || address == PrivacyPolicy || address == MoreGames);
}
