using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// Keeps the minimap's camera over the bus at its own height, looking straight down with the bus's
/// heading up the map.
/// </summary>
public sealed class MapFollow : Component
{
    public SceneObject? target;

    protected override void OnAfterFrame()
    {
        if (target is not { IsDestroyed: false }) return;
        Vector3 p = target.Position;
        Object.Position = new Vector3(p.X, Object.Position.Y, p.Z);
        float yaw = MathUtil.YawDegrees(target.Forward);
        Object.Rotation = MathUtil.YawRotation(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
    }
}
