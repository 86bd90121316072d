using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Content.Ui;
using Busline.Game.Settings;
using Busline.Runtime;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Fixtures;

/// <summary>
/// The menu's settings panel in a scene of its own, with the objects that live through scene loads
/// (the music and the click sounds) and the game's string tables, or its English one and made-up languages.
/// </summary>
internal sealed class SettingsMenu : IDisposable
{
    public SettingsMenu(Action<PreferenceStore>? stored = null, string[]? extraLanguages = null, string? dataDirectory = null, Action<Scene>? extra = null)
    {
        World = new GameWorld(dataDirectory);
        Engine e = World.Engine;
        if (extraLanguages is null)
        {
            StringTables.LoadInto(e.Localization, e.Log);
        }
        else
        {
            // The game's English table, then only the made-up languages given.
            e.Localization.Add(StringTables.ReadAll(e.Log)[0]);
            foreach (string name in extraLanguages)
                e.Localization.Add(new StringTable(name, new Dictionary<string, string> { [StringTables.LanguageNameKey] = name }));
        }
        stored?.Invoke(e.Prefs);
        e.Input.Bindings = KeyTable.Defaults;
        PlayerSettings.ApplyStored(e);
        World.With("Menu", ctx =>
        {
            AudioObjectBuilder.Build(ctx.Scene);
            (SceneObject canvas, _) = UiFactory.Canvas(ctx.Scene, "Canvas");
            SceneObject content = UiFactory.Rect(canvas, "SettingsContent", UiFactory.Middle, Vector2.Zero, new Vector2(SettingsPanelBuilder.Width, SettingsPanelBuilder.Height));
            Parts = SettingsPanelBuilder.BuildMenu(content);
            extra?.Invoke(ctx.Scene);
        }).Start("Menu");
        World.Frames(1);
    }

    public GameWorld World { get; }
    public Engine Engine => World.Engine;
    public PreferenceStore Prefs => World.Engine.Prefs;
    public SettingsPanelParts Parts { get; private set; } = null!;
    public GameSettingsManager Screen => (GameSettingsManager)Parts.Screen;

    /// <summary>Closes the panel and opens it again (every opening is an enabling).</summary>
    public void Reopen()
    {
        Parts.Root.SetActive(false);
        World.Frames(1);
        Parts.Root.SetActive(true);
        World.Frames(1);
    }

    public SceneObject ClickSource => ClickSounds.instance!.Object;
    public SceneObject MusicSource => AudioController.instance!.Object;

    /// <summary>A button that takes presses and shows its highlight.</summary>
    public static bool Usable(Button b) => b.Interactable && b.Object.GetChild(1).ActiveSelf;

    public static bool Usable(SceneObject buttonObject) => Usable(buttonObject.GetComponent<Button>()!);

    public void Dispose() => World.Dispose();
}
