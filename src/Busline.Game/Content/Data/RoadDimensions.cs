namespace Busline.Game.Content.Data;

/// <summary>Sizes of the town's roads and pavements, in metres.</summary>
public static class RoadDimensions
{
    /// <summary>One lane; a road is two of them, one each way.</summary>
    public const float LaneWidth = 4f;
    public const float RoadHalfWidth = LaneWidth;

    public const float PavementWidth = 5f;
    public const float KerbHeight = 0.15f;

    /// <summary>Radius of the kerb round every block corner: room for a 14 m bus to turn.</summary>
    public const float CornerRadius = 10f;

    /// <summary>Distance from an intersection's centre to where its lanes begin (the corner's end).</summary>
    public const float IntersectionReach = RoadHalfWidth + CornerRadius;

    /// <summary>A zebra crossing starts this far past the end of an intersection's corner and is this long along the road.</summary>
    public const float ZebraOffset = 0.6f;
    public const float ZebraLength = 3.5f;

    /// <summary>A painted bus bay: length along the lane and width.</summary>
    public const float BayLength = 16f;
    public const float BayWidth = 3.4f;

    /// <summary>The stop's collider under the bay's middle: what the bus's parking ray must hit.</summary>
    public const float MarkerColliderLength = 6f;
    public const float MarkerColliderWidth = 2.6f;
}
