namespace Busline.Game.Mission.Pedestrians;

/// <summary>What a walker is doing: walking its pavement, or one of the steps of crossing a road.</summary>
public enum WalkerState
{
    Walking,

    /// <summary>Going to the kerb by the zebra.</summary>
    ToKerb,

    /// <summary>At the kerb until the way is clear.</summary>
    Waiting,

    /// <summary>On the zebra.</summary>
    Crossing,

    /// <summary>From the far kerb back onto the pavement's walking line.</summary>
    ToPavement,
}
