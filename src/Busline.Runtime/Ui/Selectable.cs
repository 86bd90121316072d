using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Ui;

/// <summary>A UI element the pointer can press (buttons, sliders, scroll areas).</summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True between pointer down and pointer up.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and in every canvas group above it.</summary>
    public bool IsUsable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (SceneObject? o = Object; o is not null; o = o.Parent)
            {
                CanvasGroup? g = o.GetComponent<CanvasGroup>();
                if (g is not null && g.Enabled && !g.Interactable) return false;
            }
            return true;
        }
    }

    /// <summary>Whether the keys' focus stops on this control (a scrolling area or a scrollbar does not: the controls in it do).</summary>
    internal virtual bool TakesFocus => true;

    /// <summary>What left and right do while this control has the focus: true when it used them (a slider steps its value).</summary>
    internal virtual bool Adjust(int steps) => false;

    internal virtual void PointerDown(Vector2 canvasPoint) { }
    internal virtual void PointerUp(Vector2 canvasPoint, bool inside) { }
    internal virtual void Drag(Vector2 canvasPoint, Vector2 delta) { }
    internal virtual void Scroll(float amount) { }
}
