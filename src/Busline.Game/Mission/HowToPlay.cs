using Busline.Game.Content.Data;
using Busline.Game.Settings;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Mission;

/// <summary>
/// How to play: a few short cards over the paused mission, shown by themselves the first time the
/// first level starts and again from the pause panel. Next (Enter, Space, →, or the gamepad's A)
/// turns the card, ← goes back, Skip (Escape, or B) closes them; either way they count as seen
/// ("HowToPlaySeen"). Opened over a running mission they pause it and let it run again after;
/// opened from the pause panel they go back to it.
/// </summary>
public sealed class HowToPlay : Component
{
    /// <summary>One card: its title and text, the picture on it, and the actions whose keys its text names.</summary>
    public readonly record struct Card(string TitleKey, string BodyKey, IconId Picture, Color PictureColor, InputAction[] Keys);

    public const string NextKey = "guide.howto.next";
    public const string DoneKey = "guide.howto.done";

    /// <summary>The mission's HUD, given by the wiring; the cards pause its mission.</summary>
    [Optional] public HoodScript? hood;
    [Required] public SceneObject panel = null!;
    [Required] public Text title = null!;
    [Required] public Text body = null!;
    [Required] public Image picture = null!;
    [Required] public Text nextCaption = null!;
    [Required] public Button next = null!;
    [Required] public Button skip = null!;
    [Optional] public Button? back;
    [Optional] public Image[] dots = [];
    public Card[] cards = [];

    /// <summary>Set by the mission scene: the cards open by themselves on the first level until seen (never while the game plays itself).</summary>
    public bool openOnFirstLevel;

    private bool started;
    private bool pausedHere;

    public bool IsOpen => panel.ActiveSelf;

    public int Page { get; private set; }

    protected override void OnCreated()
    {
        next.OnClick.Add(Next);
        skip.OnClick.Add(Close);
        back?.OnClick.Add(Previous);
    }

    protected override void OnEnabled() => Engine.Localization.LanguageChanged += Refresh;
    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= Refresh;

    /// <summary>At the end of the first frame, once the HUD has set the time running and shown its clock.</summary>
    protected override void OnAfterFrame()
    {
        if (started) return;
        started = true;
        if (openOnFirstLevel && Prefs.GetInt(PrefKeys.Level) == 1 && Prefs.GetInt(PrefKeys.HowToPlaySeen) == 0) Open();
    }

    protected override void OnFrame()
    {
        if (!IsOpen) return;
        InputState input = Input;
        // The menus' own keys: Enter, Space or A and → go on, ← goes back, B skips (as the back key does).
        bool next = false, previous = false, skipped = input.BackPressed;
        foreach (InputState.MenuPress press in input.MenuPresses)
        {
            switch (press.Command)
            {
                case MenuCommand.Submit or MenuCommand.Right: next = true; break;
                case MenuCommand.Left: previous = true; break;
                case MenuCommand.Cancel: skipped = true; break;
                default: continue;
            }
            // The cards answered the key: the handbrake, the steering or the throttle bound to it do not.
            input.ConsumeBound(press.Key, press.Button);
        }
        // Nor does what lies under the cards (the exit confirmation, the pause panel).
        input.Consume(InputAction.Back);
        input.Consume(GameActions.Pause);
        if (skipped) Close();
        else if (next) Next();
        else if (previous) Previous();
    }

    /// <summary>Shows the first card; a running mission pauses behind the cards.</summary>
    public void Open()
    {
        if (cards.Length == 0 || hood is null) return;
        pausedHere = !hood.isPause;
        if (pausedHere)
        {
            hood.isPause = true;
            Clock.TimeScale = HoodScript.PausedTimeScale;
        }
        Page = 0;
        panel.SetActive(true);
        Refresh();
        Logger.Info("How to play shown.");
    }

    public void Next()
    {
        if (!IsOpen) return;
        if (Page >= cards.Length - 1) Close();
        else Turn(Page + 1);
    }

    public void Previous()
    {
        if (IsOpen && Page > 0) Turn(Page - 1);
    }

    /// <summary>Closes the cards (Skip, or Next on the last); they count as seen.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        hood?.ClickFun();
        panel.SetActive(false);
        Prefs.SetInt(PrefKeys.HowToPlaySeen, 1);
        if (pausedHere && hood is not null)
        {
            hood.isPause = false;
            Clock.TimeScale = 1f;
        }
        pausedHere = false;
    }

    private void Turn(int page)
    {
        hood?.ClickFun();
        Page = page;
        Refresh();
    }

    private void Refresh()
    {
        if (!IsOpen || cards.Length == 0) return;
        Card card = cards[Page];
        title.Value = Engine.Localization.Get(card.TitleKey);
        object?[] keys = card.Keys.Select(KeyOf).ToArray<object?>();
        body.Value = Engine.Localization.Format(card.BodyKey, keys);
        picture.Icon = card.Picture;
        picture.Color = card.PictureColor;
        nextCaption.Value = Engine.Localization.Get(Page == cards.Length - 1 ? DoneKey : NextKey);
        for (int i = 0; i < dots.Length; i++) dots[i].Color = i == Page ? Color.White : Color.White.WithAlpha(0.3f);
        if (back is not null) back.Object.SetActive(Page > 0);
    }

    /// <summary>The key the player has for an action now (rebound keys included).</summary>
    private string KeyOf(InputAction action)
    {
        foreach (KeyBinding b in Input.Bindings)
            if (b.Action == action && b.Key != Key.None) return SettingsTexts.KeyName(Engine.Localization, b.Key);
        return SettingsTexts.KeyName(Engine.Localization, Key.None);
    }

    /// <summary>The cards of the game, in order.</summary>
    public static Card[] GameCards(Color pickup, Color drop, Color gauge, Color views) =>
    [
        new("guide.howto.1.title", "guide.howto.1.body", Content.Ui.Icon.Bus, pickup, [VehicleActions.Throttle, VehicleActions.Brake, VehicleActions.SteerLeft, VehicleActions.SteerRight]),
        new("guide.howto.2.title", "guide.howto.2.body", Content.Ui.Icon.Check, gauge, [VehicleActions.Handbrake]),
        new("guide.howto.3.title", "guide.howto.3.body", Content.Ui.Icon.Person, drop, []),
        new("guide.howto.4.title", "guide.howto.4.body", Content.Ui.Icon.Camera, views, [VehicleActions.ChangeView, GameActions.Rewind, GameActions.Pause]),
    ];
}
