using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Progress;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The settings panel of the garage: a full-screen card with its title, the wallet and a back
/// button, waiting off screen until the menu's settings button slides it in. Its content area
/// ("SettingsContent") holds the settings themselves.
/// </summary>
public static class GarageSettingsPanelBuilder
{
    public const string PanelName = "SettingsPanel";
    public const string ContentName = "SettingsContent";

    /// <summary>Where the content area begins under the title and the back button, and its margin at the sides and foot, canvas units.</summary>
    public const float ContentTop = 106f;
    public const float ContentMargin = 8f;

    public static GarageSettingsPanel Build(SceneObject canvas)
    {
        SceneObject panel = UiFactory.Fill(canvas, PanelName);
        panel.GetComponent<UiRect>()!.AnchoredPosition = ButtonCallingScript.HiddenPosition;
        // Opaque: nothing of the garage (its title, its icons) shows through behind the panel's own title.
        Image backdrop = panel.AddComponent<Image>();
        backdrop.Color = Theme.Dark;
        backdrop.GradientBottom = LoadingPanelBuilder.BackdropBottom;

        GarageUi.Label(panel, "Title", "menu.settings", UiFactory.Top, new Vector2(0f, 26f), new Vector2(700f, 70f), Theme.TitleSize * 0.8f, Theme.Primary);
        Text wallet = GarageUi.Wallet(panel, "Wallet", UiFactory.TopRight, new Vector2(-30f, 30f));
        Button back = GarageUi.Button(panel, "Back", "menu.back", UiFactory.TopLeft, new Vector2(30f, 30f), new Vector2(220f, 70f), Theme.Accent, Icon.Back);

        // The settings go here, laid out inside this area.
        // The rest of the screen under the header: the settings keep their full size wherever it holds them.
        SceneObject content = UiFactory.Fill(panel, ContentName);
        content.GetComponent<UiRect>()!.Stretch(ContentMargin, ContentTop, ContentMargin, ContentMargin);
        SettingsPanelParts settings = SettingsPanelBuilder.BuildMenu(content);
        // Save and Cancel close the panel as the back button does; sliding it in opens the settings afresh.
        settings.Save.OnClick.Add(back.Click);
        settings.Cancel.OnClick.Add(back.Click);
        // Slid in over the garage it takes the keys, on its first tab; slid out it gives them back.
        panel.AddComponent(new FocusScope { Defaults = [settings.Tabs.tabs[0]] });
        panel.AddComponent(new Settings.SettingsPanelWatcher
        {
            panel = panel.GetComponent<UiRect>()!, settingsRoot = settings.Root, screen = settings.Screen, parkedX = ButtonCallingScript.HiddenPosition.X,
        });

        return new GarageSettingsPanel(panel, content, wallet, back);
    }
}
