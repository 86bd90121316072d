namespace Busline.Game.Content.Buses;

/// <summary>What a bus carries on its roof.</summary>
public enum RoofKit
{
    /// <summary>An air-conditioning pod.</summary>
    Cooler,

    /// <summary>A long battery housing over most of the roof (the electric bus).</summary>
    Battery,

    /// <summary>A spoiler over the windscreen and a low pod behind it.</summary>
    Aero,

    /// <summary>Marker lights along both roof edges.</summary>
    LightBar,

    /// <summary>A coach's raised rear roof with a cooler.</summary>
    Luggage,
}
