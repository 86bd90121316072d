using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>Lays the shown children of its object out side by side, centred, so a hidden button leaves no gap.</summary>
public sealed class CentredRow : Component
{
    /// <summary>Canvas units between two children.</summary>
    public float spacing = 20f;

    protected override void OnAfterFrame()
    {
        float total = -spacing;
        for (int i = 0; i < Object.ChildCount; i++)
            if (Object.GetChild(i) is { ActiveSelf: true } c && c.GetComponent<UiRect>() is { } r) total += r.SizeDelta.X + spacing;
        float x = -total / 2f;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            SceneObject c = Object.GetChild(i);
            if (!c.ActiveSelf || c.GetComponent<UiRect>() is not { } r) continue;
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.AnchoredPosition = new Vector3(x, 0f, 0f);
            x += r.SizeDelta.X + spacing;
        }
    }
}
