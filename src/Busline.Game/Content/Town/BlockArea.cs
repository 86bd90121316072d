using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>A piece of land between roads, from road edge to road edge.</summary>
public sealed record BlockArea(float X0, float Z0, float X1, float Z1, char Kind, bool RoundCorners)
{
    public Vector3 Center => new((X0 + X1) / 2f, 0f, (Z0 + Z1) / 2f);
}
