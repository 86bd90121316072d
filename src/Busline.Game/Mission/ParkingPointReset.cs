using Busline.Runtime.Scenes;

namespace Busline.Game.Mission;

/// <summary>
/// Serving a stop hides its marker, and nothing in the mission shows it again. A parking point
/// drawn once more must offer its pickup again and keep its drop hidden until boarding ends, so
/// each time the point is switched on it puts its markers back that way.
/// </summary>
public sealed class ParkingPointReset : Component
{
    protected override void OnEnabled()
    {
        if (Object.ChildCount <= GameManager.DropMarkerChild) return;
        Object.GetChild(GameManager.PickupMarkerChild).SetActive(true);
        Object.GetChild(GameManager.DropMarkerChild).SetActive(false);
    }
}
