using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>The parts of the garage's settings panel the menu wires up.</summary>
/// <param name="Panel">The panel object, waiting off screen at (−2000, 0).</param>
/// <param name="Content">The empty area the settings go in.</param>
/// <param name="Wallet">The wallet text on the panel.</param>
/// <param name="Back">The back button that slides the panel away.</param>
public sealed record GarageSettingsPanel(SceneObject Panel, SceneObject Content, Text Wallet, Button Back);
