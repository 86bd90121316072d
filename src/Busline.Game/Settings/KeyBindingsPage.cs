using Busline.Game.Content.Data;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Settings;

/// <summary>
/// The controls page: every action with its key, its other key and its gamepad button. Clicking one
/// waits for the new key (nothing else reacts to keys meanwhile); a key another action uses, or one
/// the window keeps, is refused with a message. Changes are kept at once; "restore defaults" puts
/// the game's own keys back.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    public InputAction[] actions = [];
    [Required] public Button[] keyCells = [];
    [Required] public Button[] altCells = [];
    [Required] public Button[] padCells = [];
    [Required] public Text[] keyTexts = [];
    [Required] public Text[] altTexts = [];
    [Required] public Text[] padTexts = [];
    [Required] public Text message = null!;
    [Required] public Button restoreDefaults = null!;

    private int listeningRow = -1;
    private BindingSlot listeningSlot;

    public bool IsListening => listeningRow >= 0;

    private Localizer Loc => Engine.Localization;

    protected override void OnCreated()
    {
        for (int i = 0; i < actions.Length; i++)
        {
            int row = i;
            if (row < keyCells.Length) keyCells[row].OnClick.Add(() => Listen(row, BindingSlot.Key));
            if (row < altCells.Length) altCells[row].OnClick.Add(() => Listen(row, BindingSlot.AltKey));
            if (row < padCells.Length) padCells[row].OnClick.Add(() => Listen(row, BindingSlot.Button));
        }
        restoreDefaults.OnClick.Add(RestoreDefaults);
    }

    protected override void OnEnabled()
    {
        message.Value = Loc.Get(SettingsTexts.KeysHint);
        Show();
    }

    protected override void OnDisabled() => StopListening();

    /// <summary>Waits for the key (or button) to give an action; asking again for the same one stops waiting.</summary>
    public void Listen(int row, BindingSlot slot)
    {
        if (row < 0 || row >= actions.Length) return;
        bool same = listeningRow == row && listeningSlot == slot;
        StopListening();
        if (same) return;
        listeningRow = row;
        listeningSlot = slot;
        Input.ListenForNextKey();
        Show();
        message.Value = Loc.Get(slot == BindingSlot.Button ? SettingsTexts.KeysPressButton : SettingsTexts.KeysPress);
    }

    protected override void OnFrame()
    {
        // A click anywhere else gives up waiting (a click on a key asks again when it is let go).
        if (IsListening && Input.PointerPressed)
        {
            StopListening();
            message.Value = Loc.Get(SettingsTexts.KeysHint);
            return;
        }
        if (!IsListening || Input.IsListening) return;
        (Key key, GamepadButton button) = Input.TakeCaptured();
        if (key == Key.None && button == GamepadButton.None)
        {
            // Something else ended the wait (another page asked for a key): this one lets go.
            StopListening();
            return;
        }
        Apply(actions[listeningRow], listeningSlot, key, button);
    }

    private void Apply(InputAction action, BindingSlot slot, Key key, GamepadButton button)
    {
        RebindOutcome outcome = KeyRebinder.Rebind(Input.Bindings, action, slot, key, button);
        string pressed = key != Key.None ? SettingsTexts.KeyName(Loc, key) : SettingsTexts.ButtonName(Loc, button);
        switch (outcome.Result)
        {
            case RebindResult.Bound:
                PlayerSettings.SetBindings(Engine, outcome.Table);
                message.Value = Loc.Format(SettingsTexts.KeysBound, pressed, Loc.Get(SettingsTexts.ActionKey(action)));
                Logger.Info($"Key for {action.Name} is now {(key != Key.None ? key.ToString() : button.ToString())}.");
                break;
            case RebindResult.Taken:
                message.Value = Loc.Format(SettingsTexts.KeysTaken, pressed, Loc.Get(SettingsTexts.ActionKey(outcome.TakenBy!.Value)));
                break;
            case RebindResult.Reserved:
                message.Value = Loc.Format(SettingsTexts.KeysReserved, pressed, Loc.Get(outcome.ReservedFor!));
                break;
            case RebindResult.WrongKind when IsWayBack(key, button):
                // The other kind's way back (the gamepad's B for a key, Escape for a button) gives up
                // waiting, so a player with only a gamepad, or only a keyboard, is never stuck on a cell.
                message.Value = Loc.Get(SettingsTexts.KeysHint);
                break;
            case RebindResult.WrongKind:
                // The other kind of input was pressed: keep waiting for the right one.
                message.Value = Loc.Get(slot == BindingSlot.Button ? SettingsTexts.KeysWrongButton : SettingsTexts.KeysWrongKey);
                Input.ListenForNextKey();
                return;
        }
        listeningRow = -1;
        Show();
    }

    /// <summary>The back key's key or button, or the gamepad's B (back in every menu).</summary>
    private bool IsWayBack(Key key, GamepadButton button)
    {
        if (button == GamepadButton.East) return true;
        foreach (KeyBinding b in Input.Bindings)
        {
            if (b.Action != InputAction.Back) continue;
            if ((key != Key.None && (b.Key == key || b.AltKey == key)) || (button != GamepadButton.None && b.Button == button)) return true;
        }
        return false;
    }

    public void RestoreDefaults()
    {
        StopListening();
        PlayerSettings.SetBindings(Engine, KeyTable.Defaults);
        message.Value = Loc.Get(SettingsTexts.KeysRestored);
        Logger.Info("Keys restored to the defaults.");
        Show();
    }

    private void StopListening()
    {
        if (listeningRow < 0) return;
        listeningRow = -1;
        if (IsAlive) Input.StopListening();
        Show();
    }

    private void Show()
    {
        IReadOnlyList<KeyBinding> table = Input.Bindings;
        for (int i = 0; i < actions.Length; i++)
        {
            KeyBinding b = default;
            foreach (KeyBinding candidate in table)
                if (candidate.Action == actions[i]) b = candidate;
            SetCell(keyTexts, i, BindingSlot.Key, SettingsTexts.KeyName(Loc, b.Key));
            SetCell(altTexts, i, BindingSlot.AltKey, SettingsTexts.KeyName(Loc, b.AltKey));
            SetCell(padTexts, i, BindingSlot.Button, SettingsTexts.ButtonName(Loc, b.Button));
        }
    }

    private void SetCell(Text[] texts, int row, BindingSlot slot, string value)
    {
        if (row >= texts.Length) return;
        bool waiting = listeningRow == row && listeningSlot == slot;
        texts[row].Value = waiting ? "…" : value;
    }
}
