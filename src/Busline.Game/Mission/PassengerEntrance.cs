using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>A trigger at the bus door: the walking passenger vanishes when it reaches the door.</summary>
public sealed class PassengerEntrance : Component
{
    public const string BackDoorTag = "Back Door";

    /// <summary>The walker, which registers at its first run; none while no passenger walks.</summary>
    private readonly SharedLink<PassengerControllerScript> walker = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != BackDoorTag) return;
        if (walker.Current is not { } passenger) return;
        passenger.passenger.SetActive(false);
        passenger.isVehicleArrive = false;
    }
}
