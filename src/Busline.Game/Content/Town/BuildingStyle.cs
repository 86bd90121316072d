using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Town;

/// <summary>What a building looks like: size, colours, roof and whether it is an office tower.</summary>
public sealed record BuildingStyle(Vector3 Size, Color Wall, Color Roof, bool Pitched, bool Office, Color Awning, int Seed);
