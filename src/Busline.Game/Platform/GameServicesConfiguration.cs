namespace Busline.Game.Platform;

/// <summary>How the game services client is set up; the default one asks for nothing beyond sign-in.</summary>
public sealed record GameServicesConfiguration
{
    public bool RequestEmail { get; init; }
    public bool RequestServerAuthCode { get; init; }
}
