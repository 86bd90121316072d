using System.Numerics;

namespace Busline.Game.Mission;

/// <summary>One recorded pose of the bus.</summary>
public sealed class PointInTime(Vector3 position, Quaternion rotation)
{
    public Vector3 position = position;
    public Quaternion rotation = rotation;
}
