/*
 * Follows a key change from the controls page down to storage: KeyBindingsPage waits for the key,
 * KeyRebinder decides whether it may take the slot, and KeyBindingStore writes the table and reads
 * it back. Input is simulated by telling the engine what is held and then running a frame, so a
 * press has to be reported before its frame and released afterwards. Rebind packs that sequence
 * into one call for the tests that need a finished change. KeyTable.Defaults is the common
 * baseline, and a refused change leaves that very instance in place, which the tests check by
 * reference.
 */
using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Game.Tests.Fixtures;
using Busline.Runtime;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Storage;
using Busline.Runtime.Ui;
using Busline.Tests.Fixtures;

namespace Busline.Game.Tests.Settings;

public sealed class KeyBindingsTests
{
    private static readonly InputAction Throttle = VehicleActions.Throttle;

    /// <summary>What the host reports held this frame.</summary>
    private static void Hold(Engine engine, params Key[] keys) => engine.Input.ReadBindings(k => keys.Contains(k), _ => false);

    /// <summary>
    /// Counterpart of Hold for the gamepad. One report covers both devices, so here no key is held,
    /// just as Hold reports no button.
    /// </summary>
    private static void HoldButton(Engine engine, GamepadButton button) => engine.Input.ReadBindings(_ => false, b => b == button);

    /// <summary>Clicks the key cell of an action on the controls page and presses a key, as a player does.</summary>
    private static void Rebind(SettingsMenu menu, InputAction action, BindingSlot slot, Key key = Key.None, GamepadButton button = GamepadButton.None)
    {
        KeyBindingsPage page = KeysPage(menu);
        // Listen takes a row index, so the action is looked up in the page's own list; an action
        // without a row would give -1.
        page.Listen(Array.IndexOf(page.actions, action), slot);
        menu.World.Frames(1);
        // A frame with nothing held makes the key that follows a fresh press.
        Hold(menu.Engine);
        menu.World.Engine.Frame(GameWorld.Step);
        // Key.None means that the caller passed a button; only one of the two is sent.
        if (key != Key.None) Hold(menu.Engine, key);
        else HoldButton(menu.Engine, button);
        menu.World.Engine.Frame(GameWorld.Step);
        // Lets go again, so that the newly bound key is not still held when the test carries on.
        Hold(menu.Engine);
        menu.World.Engine.Frame(GameWorld.Step);
    }

    /// <summary>
    /// Brings the controls tab, index 2, to the front before handing out its page.
    /// </summary>
    private static KeyBindingsPage KeysPage(SettingsMenu menu)
    {
        menu.Parts.Tabs.ShowPage(2);
        return menu.Parts.KeysPage;
    }

    /// <summary>
    /// Single throws when an action is missing or listed twice, so each lookup also checks that the
    /// table has exactly one row for it.
    /// </summary>
    private static KeyBinding Of(IReadOnlyList<KeyBinding> table, InputAction action) => table.Single(b => b.Action == action);

    /// <summary>
    /// Each row gives action, slot, offered key, offered button, expected result and the action
    /// that already owns the key. Offering throttle its own W in the same slot is accepted, but W
    /// as its second key is refused with throttle itself as the owner. F3 belongs to another action
    /// and is Taken, while F11 is Reserved and has no owner to name. A button offered to a key
    /// slot, or a key to the button slot, is WrongKind.
    /// </summary>
    public static TheoryData<string, BindingSlot, Key, GamepadButton, RebindResult, string?> Rules() => new()
    {
        { "throttle", BindingSlot.Key, Key.K, GamepadButton.None, RebindResult.Bound, null },
        { "throttle", BindingSlot.Key, Key.W, GamepadButton.None, RebindResult.Bound, null },
        { "throttle", BindingSlot.Key, Key.S, GamepadButton.None, RebindResult.Taken, "brake" },
        { "throttle", BindingSlot.AltKey, Key.W, GamepadButton.None, RebindResult.Taken, "throttle" },
        { "horn", BindingSlot.Key, Key.F3, GamepadButton.None, RebindResult.Taken, "frame-rate" },
        { "horn", BindingSlot.Key, Key.F11, GamepadButton.None, RebindResult.Reserved, null },
        { "horn", BindingSlot.Key, Key.None, GamepadButton.North, RebindResult.WrongKind, null },
        { "horn", BindingSlot.Button, Key.H, GamepadButton.None, RebindResult.WrongKind, null },
        { "horn", BindingSlot.Button, Key.None, GamepadButton.South, RebindResult.Taken, "throttle" },
        { "horn", BindingSlot.Button, Key.None, GamepadButton.DpadUp, RebindResult.Bound, null },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_key_does_one_thing_and_the_windows_keys_stay_the_windows(string action, BindingSlot slot, Key key, GamepadButton button, RebindResult result, string? takenBy)
    {
        // Actions compare by name, so one built here finds its row in the table.
        var a = new InputAction(action);
        RebindOutcome outcome = KeyRebinder.Rebind(KeyTable.Defaults, a, slot, key, button);
        Assert.Equal(result, outcome.Result);
        Assert.Equal(takenBy, outcome.TakenBy?.Name);
        if (result != RebindResult.Bound) Assert.Same(KeyTable.Defaults, outcome.Table);
        else
        {
            KeyBinding b = Of(outcome.Table, a);
            // Changing a key slot must leave the button as it was; only the button slot may alter
            // it.
            Assert.Equal(slot == BindingSlot.Button ? button : Of(KeyTable.Defaults, a).Button, b.Button);
            if (slot == BindingSlot.Key) Assert.Equal(key, b.Key);
        }
    }

    /// <summary>
    /// The ground box is 1 high and centred at -0.5, which puts its top at height 0. The bus spawns
    /// 0.2 above that and drops onto it.
    /// </summary>
    private static SceneObject FlatRoadWithBus(Scene scene)
    {
        var ground = new SceneObject(scene, "Ground") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return new BusBuilder(new PeopleKit()).Template(BusCatalog.ByNumber(1)).Spawn(scene, new Vector3(0f, 0.2f, 0f), System.Numerics.Quaternion.Identity);
    }

    [Fact]
    public void A_rebound_key_drives_the_bus_and_the_old_one_no_longer_does()
    {
        SceneObject bus = null!;
        // The bus is created inside the menu's scene by this callback, so the variable is filled
        // only while the menu is being built.
        using var menu = new SettingsMenu(extra: scene => bus = FlatRoadWithBus(scene));
        VehicleController vehicle = bus.GetComponent<VehicleController>()!;
        Rebind(menu, Throttle, BindingSlot.Key, Key.K);
        Assert.Equal(Key.K, Of(menu.Engine.Input.Bindings, Throttle).Key);
        Assert.Equal("Accelerate is now K.", menu.Parts.KeysPage.message.Value);

        // Measured before both loops, so the distance at the end covers the frames with the old
        // key as well as those with the new one.
        Vector3 start = bus.Position;
        for (int i = 0; i < 100; i++)
        {
            Hold(menu.Engine, Key.W);
            menu.Engine.Frame(GameWorld.Step);
        }
        // After 100 frames of holding W the throttle must still be exactly 0, or the old key would
        // be bound alongside K.
        Assert.Equal(0f, vehicle.Drive.Throttle);
        for (int i = 0; i < 150; i++)
        {
            Hold(menu.Engine, Key.K);
            menu.Engine.Frame(GameWorld.Step);
        }
        Assert.Equal(1f, vehicle.Drive.Throttle);
        Assert.True(Vector3.Distance(start, bus.Position) > 2f, $"the bus moved {Vector3.Distance(start, bus.Position):0.00} m");
    }

    [Fact]
    public void A_taken_key_is_refused_with_a_message_and_nothing_changes()
    {
        using var menu = new SettingsMenu();
        // S is the default brake key, so this request has to be refused.
        Rebind(menu, Throttle, BindingSlot.Key, Key.S);
        Assert.Same(KeyTable.Defaults, menu.Engine.Input.Bindings);
        Assert.Equal("S is already used for Brake / reverse.", menu.Parts.KeysPage.message.Value);
        // A refusal must not reach the preferences either, or the clash would come back with the
        // next load.
        Assert.False(menu.Prefs.HasKey(PrefKeys.Binding(Throttle.Name)));
        Assert.False(menu.Parts.KeysPage.IsListening);
    }

    [Fact]
    public void While_waiting_for_a_key_the_key_does_nothing_else()
    {
        using var menu = new SettingsMenu();
        KeyBindingsPage page = KeysPage(menu);
        page.Listen(Array.IndexOf(page.actions, VehicleActions.Horn), BindingSlot.Key);
        Hold(menu.Engine);
        menu.Engine.Frame(GameWorld.Step);
        // Escape is the Back key. While the page waits it is offered as the new binding, so it
        // must not also go back.
        Hold(menu.Engine, Key.Escape);
        menu.Engine.Frame(GameWorld.Step);
        Assert.False(menu.Engine.Input.BackPressed);
        // The refusal has ended the wait, but the key is still down; this second report shows that
        // it stays ignored until it is released.
        Hold(menu.Engine, Key.Escape);
        Assert.False(menu.Engine.Input.IsDown(InputAction.Back), "the refused key is let go before it counts");
        Assert.Equal("Esc is already used for Back.", page.message.Value);
    }

    [Fact]
    public void Restore_defaults_puts_the_games_keys_back_and_keeps_them()
    {
        using var menu = new SettingsMenu();
        Rebind(menu, Throttle, BindingSlot.Key, Key.K);
        // A second change, to another action and another kind of slot, so that the restore has
        // more than one row to undo.
        Rebind(menu, VehicleActions.Horn, BindingSlot.Button, button: GamepadButton.DpadUp);
        menu.Parts.KeysPage.RestoreDefaults();

        // Compares the contents row by row; the restored table need not be the same instance.
        Assert.Equal(KeyTable.Defaults, menu.Engine.Input.Bindings);
        // The text holds key, second key and button in that order. Restoring writes the defaults
        // out and does not remove the entry.
        Assert.Equal("W,Up,South", menu.Prefs.GetString(PrefKeys.Binding(Throttle.Name)));
        Assert.Equal("Default keys restored.", menu.Parts.KeysPage.message.Value);
    }

    [Fact]
    public void Keys_survive_a_restart()
    {
        using var folder = new TempFolder();
        // The inner block disposes of the first engine before the second one opens the same
        // folder, as closing and restarting the game would.
        using (var menu = new SettingsMenu(dataDirectory: folder.Path))
        {
            Rebind(menu, Throttle, BindingSlot.AltKey, Key.I);
            Rebind(menu, VehicleActions.Horn, BindingSlot.Button, button: GamepadButton.DpadUp);
        }
        using var engine = new Engine(new EngineOptions { Seed = 1, LogToConsole = false, DataDirectory = folder.Path });
        // Installing the game is enough to load the keys; no settings screen is opened in this
        // run.
        GameBootstrap.Install(engine, new GameLaunchOptions());
        Assert.Equal(new KeyBinding(Throttle, Key.W, Key.I, GamepadButton.South), Of(engine.Input.Bindings, Throttle));
        Assert.Equal(GamepadButton.DpadUp, Of(engine.Input.Bindings, VehicleActions.Horn).Button);
        Assert.Equal(Of(KeyTable.Defaults, VehicleActions.Brake), Of(engine.Input.Bindings, VehicleActions.Brake));
    }

    /// <summary>
    /// A stored text needs exactly three parts, and an empty part means no key or button, so "K,,"
    /// is readable and drops Up and South. One part or four parts are refused, as are unknown
    /// names. The number 42 is refused too, although Enum.TryParse alone would accept it.
    /// </summary>
    [Theory]
    [InlineData("K,Up,South", true)]
    [InlineData("K,,", true)]
    [InlineData("K", false)]
    [InlineData("K,Up,South,West", false)]
    [InlineData("Klingon,,", false)]
    [InlineData("42,,", false)]
    [InlineData("K,,Banana", false)]
    public void A_stored_key_that_cannot_be_read_keeps_its_default_and_is_logged(string stored, bool readable)
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        PreferenceStore prefs = PreferenceStore.InMemory(log);
        prefs.SetString(PrefKeys.Binding(Throttle.Name), stored);
        KeyBinding loaded = Of(KeyBindingStore.Load(prefs, KeyTable.Defaults, log), Throttle);
        // A readable text is recognised by differing from the default, so a readable row must
        // never spell out W,Up,South itself.
        Assert.Equal(readable, loaded != Of(KeyTable.Defaults, Throttle));
        Assert.Equal(!readable, log.Contains("cannot be read"));
    }

    /// <summary>
    /// Keys edited by hand keep the Controls page's rules: an action that would share a key or a
    /// button, take a window key or have no key gets its default keys back, and one line names them.
    /// </summary>
    [Theory]
    [InlineData("brake=W,Down,West", "brake")]
    [InlineData("back=,,", "back")]
    [InlineData("pause=Escape,,Start", "pause")]
    [InlineData("throttle=I,Up,South|brake=I,Down,West", "throttle brake")]
    [InlineData("horn=F11,,North", "horn")]
    [InlineData("horn=F3,,North", "horn")]
    [InlineData("horn=H,,South", "horn")]
    [InlineData("throttle=I,Up,South|horn=W,,North|brake=I,Down,West", "throttle brake horn")]
    [InlineData("throttle=I,Up,South|horn=W,,North", "")]
    [InlineData("back=,,Back", "back")]
    public void Stored_keys_that_clash_or_leave_an_action_keyless_fall_back_to_the_defaults(string stored, string reverted)
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        PreferenceStore prefs = PreferenceStore.InMemory(log);
        // Splits "throttle=I,Up,South|brake=I,Down,West" into two entries, from action name to key
        // text. Naming an action twice in one row would throw.
        var entries = stored.Split('|').Select(e => e.Split('=')).ToDictionary(e => e[0], e => e[1]);
        foreach ((string action, string keys) in entries) prefs.SetString(PrefKeys.Binding(action), keys);

        IReadOnlyList<KeyBinding> loaded = KeyBindingStore.Load(prefs, KeyTable.Defaults, log);

        // Removing empty entries turns "" into an empty array; otherwise it would hold one empty
        // name.
        string[] back = reverted.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (KeyBinding d in KeyTable.Defaults)
        {
            KeyBinding now = Of(loaded, d.Action);
            // Reverted actions and those never stored must equal their defaults. The others must
            // format back to exactly the text that was stored.
            if (back.Contains(d.Action.Name) || !entries.ContainsKey(d.Action.Name)) Assert.Equal(d, now);
            else Assert.Equal(entries[d.Action.Name], KeyBindingStore.Format(now));
        }
        if (back.Length == 0)
        {
            Assert.Empty(log.RecentLines());
            return;
        }
        // However many actions revert, they share a single log line.
        string line = Assert.Single(log.RecentLines());
        // The space after the name stops a longer word that merely begins with it from matching.
        Assert.All(back, name => Assert.Contains(name + " ", line));
    }

    [Fact]
    public void The_frame_rate_key_is_neither_stored_nor_read()
    {
        using var log = new RuntimeLog(null, echoToConsole: false);
        PreferenceStore prefs = PreferenceStore.InMemory(log);
        prefs.SetString(PrefKeys.Binding(GameActions.FrameRate.Name), "F5,,");

        Assert.Equal(Of(KeyTable.Defaults, GameActions.FrameRate), Of(KeyBindingStore.Load(prefs, KeyTable.Defaults, log), GameActions.FrameRate));
        // The entry set above has to go first, or HasKey would find it even though Save wrote
        // nothing for this action.
        prefs.DeleteAll();
        KeyBindingStore.Save(prefs, KeyTable.Defaults);
        Assert.False(prefs.HasKey(PrefKeys.Binding(GameActions.FrameRate.Name)));
        Assert.True(prefs.HasKey(PrefKeys.Binding(Throttle.Name)));
    }

    [Fact]
    public void Every_action_has_its_row_on_the_page_above_the_message()
    {
        using var menu = new SettingsMenu();
        KeyBindingsPage page = KeysPage(menu);
        Assert.Equal(KeyTable.Defaults.Count(b => KeyRebinder.IsRebindable(b.Action)), page.actions.Length);
        Runtime.Ui.UiRect Rect(SceneObject o) => o.GetComponent<Runtime.Ui.UiRect>()!;
        // Positions grow downwards here, so the bottom edge is the top plus the height.
        float Bottom(SceneObject o) => Rect(o).AnchoredPosition.Y + Rect(o).SizeDelta.Y;
        // The parent of the last gamepad cell is the last row.
        SceneObject lastRow = page.padCells[^1].Object.Parent!;
        Assert.True(Bottom(lastRow) <= Rect(page.message.Object).AnchoredPosition.Y, "the last row runs into the message");
        // The message and the restore button stay clear of the panel's own buttons below the page.
        Assert.True(Bottom(page.message.Object) <= Busline.Game.Content.Scenes.SettingsPanelBuilder.PageHeight + 16f, $"the message ends at {Bottom(page.message.Object)}");
    }

    /// <summary>The controls page with no mouse: a cell is pressed with Enter (or A) and the next key (or button) binds, menu keys included.</summary>
    [Fact]
    public void The_controls_page_rebinds_with_the_keys_alone_and_with_the_pad_alone()
    {
        using var menu = new SettingsMenu();
        KeyBindingsPage page = KeysPage(menu);
        // Gives the canvas a focus scope starting at the controls tab, because the test moves by
        // focus and has no pointer.
        menu.Engine.Scenes.Current.Find("Canvas")!.AddComponent(new FocusScope { Defaults = [menu.Parts.Tabs.tabs[2]] });
        menu.World.Frames(1);
        int horn = Array.IndexOf(page.actions, VehicleActions.Horn);

        // As the window's input reader hands keys over: while a key is awaited, the presses go to that.
        void Frame(Func<Key, bool> keys, Func<GamepadButton, bool> buttons, params Key[] pressed)
        {
            InputState input = menu.Engine.Input;
            // Read once before the keys are reported, since a reported key may end the wait; the
            // same press would then be passed on a second time as a menu key.
            bool listening = input.IsListening;
            if (listening) foreach (Key k in pressed) input.ReportPressed(k);
            input.ReadBindings(keys, buttons, listening ? null : pressed);
            menu.World.Engine.Frame(GameWorld.Step);
        }
        // The key arrives as a press in one frame and is never reported as held; the two empty
        // frames let the page and the focus react.
        void TapKey(Key key)
        {
            Frame(_ => false, _ => false, key);
            Frame(_ => false, _ => false);
            Frame(_ => false, _ => false);
        }
        // Buttons have no list of presses, so the button is held for two frames and then released
        // for two.
        void PressButton(GamepadButton button)
        {
            Frame(_ => false, b => b == button);
            Frame(_ => false, b => b == button);
            Frame(_ => false, _ => false);
            Frame(_ => false, _ => false);
        }

        Assert.True(menu.Engine.Ui.Focus.Focus(page.keyCells[horn]));
        // Enter opens the cell without becoming the new key itself, so the page must still be
        // waiting afterwards.
        TapKey(Key.Enter);
        Assert.True(page.IsListening);
        TapKey(Key.Tab); // a menu key binds; it does not move the focus
        Assert.Equal(Key.Tab, Of(menu.Engine.Input.Bindings, VehicleActions.Horn).Key);
        Assert.Same(page.keyCells[horn], menu.Engine.Ui.Focus.Focused);
        Assert.False(page.IsListening);

        Assert.True(menu.Engine.Ui.Focus.Focus(page.padCells[horn]));
        PressButton(GamepadButton.South);
        Assert.True(page.IsListening);
        // DpadUp has to bind without moving the focus, which the check on the focused cell
        // confirms.
        PressButton(GamepadButton.DpadUp);
        Assert.Equal(GamepadButton.DpadUp, Of(menu.Engine.Input.Bindings, VehicleActions.Horn).Button);
        Assert.Same(page.padCells[horn], menu.Engine.Ui.Focus.Focused);
        Assert.False(page.IsListening);

        // A gamepad on a keyboard cell: B gives up waiting (no key pressed, nothing changed).
        Assert.True(menu.Engine.Ui.Focus.Focus(page.altCells[horn]));
        PressButton(GamepadButton.South);
        Assert.True(page.IsListening);
        PressButton(GamepadButton.West);
        Assert.True(page.IsListening); // another button: still waiting for a key
        PressButton(GamepadButton.East);
        Assert.False(page.IsListening);
        Assert.Equal(Key.None, Of(menu.Engine.Input.Bindings, VehicleActions.Horn).AltKey);
    }
}
