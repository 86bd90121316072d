using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime;

namespace Busline.Game.Content.Town;

/// <summary>A place in a kerb lane with the lane's direction: a bus stop or a bus start.</summary>
public readonly record struct LanePose(Vector3 Position, Vector3 Forward)
{
    public Vector3 Right => Vector3.Cross(Forward, Vector3.UnitY);
    public System.Numerics.Quaternion Rotation => MathUtil.LookRotation(Forward, Vector3.UnitY);
}
