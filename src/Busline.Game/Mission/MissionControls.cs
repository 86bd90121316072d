using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>The driving controls are hidden through their canvas group (see-through, untouchable), never deactivated.</summary>
public static class MissionControls
{
    public static void SetVisible(SceneObject controls, bool visible)
    {
        if (controls.GetComponent<CanvasGroup>() is not { } group) return;
        group.Alpha = visible ? 1f : 0f;
        group.BlocksRaycasts = visible;
        group.Interactable = visible;
    }
}
