using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Buses;

/// <summary>
/// What sets one bus model apart from the others besides its size and paint: the run of its
/// livery, what sits on its roof, how round its roof edges are, its window pitch and seat cloth.
/// </summary>
public sealed record BusStyle(StripePattern Stripes, RoofKit Roof, float RoofRadiusM, float WindowPitchM, Color Seats)
{
    /// <summary>Tall windows reaching down towards the waist.</summary>
    public bool Panoramic { get; init; }
}
