using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>Something drawn in a UI rect: an image or a text.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A soft dark copy drawn below and to the right, for depth.</summary>
    public bool DropShadow { get; set; }

    public UiRect? Rect => Object.GetComponent<UiRect>();

    /// <summary>The product of the alphas of the canvas groups above (and on) this object.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (SceneObject? o = Object; o is not null; o = o.Parent)
            {
                CanvasGroup? g = o.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled) a *= g.Alpha;
            }
            return a;
        }
    }
}
