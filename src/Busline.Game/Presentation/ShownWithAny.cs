using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>Shows the objects of <see cref="targets"/> while any of <see cref="sources"/> is shown, and hides them otherwise.</summary>
public sealed class ShownWithAny : Component
{
    [Required] public SceneObject[] sources = [];
    [Required] public SceneObject[] targets = [];

    protected override void OnAfterFrame()
    {
        bool any = false;
        foreach (SceneObject s in sources) any |= s.ActiveSelf;
        foreach (SceneObject t in targets)
            if (t.ActiveSelf != any) t.SetActive(any);
    }
}
