using System.Numerics;
using Busline.Runtime.Packages.Minimap;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Keeps the minimap camera above the bus, at its own height and orientation.</summary>
public sealed class MiniMap : Component
{
    /// <summary>Found at first run: the bus the mission's manager made.</summary>
    public SceneObject? playertarget;

    /// <summary>The mission's manager, which made the bus before the map is created.</summary>
    [SharedInstance] private GameManager manager = null!;

    [Sibling, Optional] private RadarMinimap? radar = null;

    /// <summary>The radar overlay on this object takes the bus as its player when it is made.</summary>
    protected override void OnCreated()
    {
        if (radar is not null) radar.Player = manager.Vehicle;
    }

    protected override void OnFirstRun()
    {
        playertarget = manager.Vehicle;
    }

    protected override void OnAfterFrame()
    {
        if (playertarget is null || playertarget.IsDestroyed) return;
        Vector3 p = playertarget.Position;
        Object.Position = new Vector3(p.X, Object.Position.Y, p.Z);
    }
}
