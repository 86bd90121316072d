/*
 * Carries typed references to the HUD's pieces from the code that creates them to the code that
 * wires them, and holds no behaviour of its own. Since the members are `required`, an object
 * initializer that leaves one out does not compile, so the pieces have to exist before this object
 * is made. `init` then fixes each reference, though the objects behind them stay mutable. Adding a
 * member here therefore means setting it wherever a HudParts is created.
 */
using Busline.Game.Mission;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Ui;

/// <summary>What the mission HUD builder made, for the scene builder to wire into the HUD component.</summary>
public sealed class HudParts
{
    public required SceneObject Canvas { get; init; }
    public required Text Clock { get; init; }
    public required Text DropTimer { get; init; }
    public required Text Earnings { get; init; }
    /// <summary>
    /// `required` guarantees only that an array is assigned, not its length or entries. `init`
    /// protects the reference alone: Loadings[0] can still be replaced afterwards.
    /// </summary>
    public required Image[] Loadings { get; init; }
    public required SceneObject FuelNeedle { get; init; }
    public required Image ParkingGauge { get; init; }
    public required SceneObject Controls { get; init; }
    public required Button Pause { get; init; }
    public required Button Horn { get; init; }
    public required Button Rewind { get; init; }
    public required Button CameraView { get; init; }
    public required SceneObject SaveMe { get; init; }
    /// <summary>
    /// Kept apart from SaveMe because that one is a SceneObject: a click handler needs the Button,
    /// while showing or hiding needs the object.
    /// </summary>
    public required Button SaveMeButton { get; init; }
    public required Image Minimap { get; init; }
    public required Image SpeedDial { get; init; }
    public required Text Speed { get; init; }

    // Driving controls.
    public required Button Gas { get; init; }
    public required Button Brake { get; init; }
    /// <summary>
    /// SteerLeft and SteerRight have the same type, so assigning them the wrong way round still
    /// compiles; check the pair by eye when editing the initializer.
    /// </summary>
    public required Button SteerLeft { get; init; }
    public required Button SteerRight { get; init; }
    public required Image SteeringWheel { get; init; }
    public required SceneObject LeftCluster { get; init; }
    public required SceneObject RightCluster { get; init; }

    // Panels.
    public required SceneObject PauseMenu { get; init; }
    public required Button Resume { get; init; }
    public required Button Restart { get; init; }
    public required Button Garage { get; init; }
    public required Button Levels { get; init; }
    public required SceneObject LoadingToGamePlay { get; init; }
    public required SceneObject LoadingToMenus { get; init; }
    public required SceneObject GameFailed { get; init; }
    public required SceneObject GameComplete { get; init; }
    public required SceneObject Thanks { get; init; }
    public required SceneObject PassengerLost { get; init; }
    public required SceneObject PassengerMissed { get; init; }
    public required SceneObject BeCareful { get; init; }
    public required SceneObject WrongParking { get; init; }
    public required SceneObject FreeFuel { get; init; }
    /// <summary>
    /// Typed as LocalizedText, unlike the plain Text of Clock or Speed, so a plain Text cannot be
    /// assigned here.
    /// </summary>
    public required LocalizedText FreeFuelBody { get; init; }
    public required Button WatchForFuel { get; init; }
    public required Button DeclineFuel { get; init; }
    public required SceneObject NoVideo { get; init; }
    public required Button NoVideoOk { get; init; }
    public required SceneObject Privacy { get; init; }
    public required Button PrivacyAccept { get; init; }
    public required Button PrivacyOpen { get; init; }
    public required SceneObject Coin { get; init; }
    public required Image PickupPanel1 { get; init; }
    public required Image PickupPanel2 { get; init; }
    public required Image DropPanel1 { get; init; }
    public required Image DropPanel2 { get; init; }
    /// <summary>
    /// As with Loadings, neither the length nor the order of the entries is checked here, so
    /// builder and reader must agree on both.
    /// </summary>
    public required Image[] SequenceFades { get; init; }
    public required SceneObject FreeCoins { get; init; }
    public required SceneObject ExitConfirm { get; init; }
    public required Button ExitYes { get; init; }
    public required Button ExitNo { get; init; }

    // Driving feedback: the reverse gear on the speedometer, the rewind under way.
    public required Text ReverseMark { get; init; }
    public required SceneObject RewindMark { get; init; }

    // First steps: the next stop's card, and the how-to-play cards (on their own canvas over the HUD).
    public required Presentation.ObjectiveCard Objective { get; init; }
    /// <summary>
    /// The property shares its type's name, which C# allows; inside this class the compiler picks
    /// the meaning from the context.
    /// </summary>
    public required HowToPlay HowToPlay { get; init; }
}
