using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>Keeps the minimap camera above the bus, at its own height and orientation.</summary>
public sealed class MiniMap : Component
{
    public SceneObject? playertarget;

    protected override void OnFirstRun()
    {
        if (GameManager.instance.IsLive()) playertarget = GameManager.instance!.Vehicle;
    }

    protected override void OnAfterFrame()
    {
        if (playertarget is null || playertarget.IsDestroyed) return;
        Vector3 p = playertarget.Position;
        Object.Position = new Vector3(p.X, Object.Position.Y, p.Z);
    }
}
