using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>What the driving HUD made: the on-screen controls and the shaker on the accelerator.</summary>
public sealed record DrivingHud(MobileControls Controls, Button Gas, Button Brake, CameraShakerOnGas Shaker, SceneObject Root);
