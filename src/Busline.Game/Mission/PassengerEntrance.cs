using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>A trigger at the bus door: the walking passenger vanishes when it reaches the door.</summary>
public sealed class PassengerEntrance : Component
{
    public const string BackDoorTag = "Back Door";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != BackDoorTag) return;
        if (PassengerControllerScript.instance is not { } walker) return;
        walker.passenger.SetActive(false);
        walker.isVehicleArrive = false;
    }
}
