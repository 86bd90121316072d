using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Minimap;

/// <summary>Shows its object on the radar minimap as a small coloured dot or icon.</summary>
public sealed class MinimapMarker : Component
{
    public Color Color { get; set; } = Color.White;
    public IconId Icon { get; set; }

    /// <summary>Marker size on the map, canvas units.</summary>
    public float SizePx { get; set; } = 18f;

    /// <summary>Markers beyond the map's range sit on its rim (true) or are hidden (false).</summary>
    public bool ClampToEdge { get; set; } = true;

    protected override void OnEnabled() => MinimapRegistry.Of(Engine).Markers.Add(this);
    protected override void OnDisabled() => MinimapRegistry.Of(Engine).Markers.Remove(this);
}
