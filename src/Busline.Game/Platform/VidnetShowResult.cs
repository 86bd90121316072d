namespace Busline.Game.Platform;

/// <summary>How a Vidnet ad ended.</summary>
public enum VidnetShowResult
{
    Finished,
    Skipped,
    Failed,
}
