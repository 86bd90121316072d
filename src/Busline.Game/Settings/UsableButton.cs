using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>A usable button takes presses and shows its highlight (its second child); an unusable one neither.</summary>
public static class UsableButton
{
    public static void Set(Button button, bool usable)
    {
        button.Interactable = usable;
        if (button.Object.ChildCount > 1) button.Object.GetChild(1).SetActive(usable);
    }

    /// <summary>The button on an object; an object without one only shows or hides its highlight.</summary>
    public static void Set(SceneObject buttonObject, bool usable)
    {
        if (buttonObject.GetComponent<Button>() is { } b) Set(b, usable);
        else if (buttonObject.ChildCount > 1) buttonObject.GetChild(1).SetActive(usable);
    }
}
