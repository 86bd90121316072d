using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>The settings panel's pages and the tabs above them: one page shows; every opening starts on the first.</summary>
public sealed class SettingsTabs : Component
{
    [Required] public SceneObject[] pages = [];
    [Required] public Button[] tabs = [];
    public Color activeColor = Color.White;
    public Color idleColor = Color.Gray;

    /// <summary>How much darker a tab is at its foot than at its top.</summary>
    public const float ShadeBelow = 0.82f;

    public int Current { get; private set; }

    protected override void OnCreated()
    {
        for (int i = 0; i < tabs.Length; i++)
        {
            int page = i;
            tabs[i].OnClick.Add(() => ShowPage(page));
        }
    }

    protected override void OnEnabled() => ShowPage(0);

    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        Current = index;
        for (int i = 0; i < pages.Length; i++) pages[i].SetActive(i == index);
        for (int i = 0; i < tabs.Length; i++)
        {
            if (tabs[i].TargetGraphic is not { } g) continue;
            g.Color = i == index ? activeColor : idleColor;
            g.GradientBottom = g.Color.Shade(ShadeBelow);
        }
    }
}
