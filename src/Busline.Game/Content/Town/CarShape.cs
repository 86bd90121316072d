using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>The shapes of the town's cars.</summary>
public enum CarShape { Sedan, Hatchback, Van, Taxi }
