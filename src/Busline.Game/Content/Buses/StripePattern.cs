namespace Busline.Game.Content.Buses;

/// <summary>How a bus's livery runs along its sides.</summary>
public enum StripePattern
{
    /// <summary>A stripe with a thin accent under it along the waist, wrapping round the front and back.</summary>
    Band,

    /// <summary>A band rising from the nose to the tail.</summary>
    Sweep,

    /// <summary>The lower body in a second colour, split by a thin line.</summary>
    TwoTone,

    /// <summary>A dark band round the windows and a light line under them.</summary>
    Waist,

    /// <summary>Slanted bars towards the tail over a low stripe.</summary>
    Chevron,
}
