using Busline.Game.Settings;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>What the settings panel builder made, for the screen that holds it to wire its own way out.</summary>
public sealed class SettingsPanelParts
{
    public required SceneObject Root { get; init; }
    public required SettingsScreen Screen { get; set; }
    public required SetLanguage Language { get; set; }
    public required Button Save { get; set; }
    public required Button Cancel { get; set; }
    public required SettingsTabs Tabs { get; set; }
    public required KeyBindingsPage KeysPage { get; set; }
    public required SoundScreenPage SoundPage { get; set; }
}
