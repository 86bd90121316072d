using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// The harbour's edge, on the water object, whose box marks where the water lies. A bus whose body
/// hangs out over the water lower than the quay's top is in the water, whether it fell in or came
/// to rest on the edge with its wheels over nothing.
/// </summary>
public sealed class WaterEdge : Component
{
    /// <summary>
    /// Height of the quay's top, and of the piers' that reach out over the water, world metres. A bus
    /// on its wheels rides with its body's underside a third of a metre above the road; one resting
    /// on the edge has sunk below it.
    /// </summary>
    public float quayTopY;

    /// <summary>True when the middle of <paramref name="body"/> is over the water and its underside below the quay's top.</summary>
    public bool Holds(BoxCollider body)
    {
        if (GetComponent<BoxCollider>() is not { } water) return false;
        SceneObject bus = body.Object;
        Vector3 middle = bus.TransformPoint(body.Center);
        Vector3 local = Object.InverseTransformPoint(middle) - water.Center;
        if (MathF.Abs(local.X) > water.Size.X / 2f || MathF.Abs(local.Z) > water.Size.Z / 2f) return false;
        return Underside(bus, body) < quayTopY;
    }

    /// <summary>The lowest corner of the body's box, world height.</summary>
    private static float Underside(SceneObject bus, BoxCollider body)
    {
        Vector3 half = body.Size / 2f;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            lowest = MathF.Min(lowest, bus.TransformPoint(body.Center + corner).Y);
        }
        return lowest;
    }
}
