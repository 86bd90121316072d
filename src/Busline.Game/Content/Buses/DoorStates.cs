using System.Numerics;
using Busline.Runtime.Animation;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Buses;

/// <summary>The state names a door's animator plays.</summary>
public sealed record DoorStates(string Open, string Close, string Opened, string Closed);
