/*
 * Builds the settings panel from code: a root of fixed design size, four tabs with a page each,
 * and the Cancel and Save buttons. Build creates the settings component and the language chooser
 * as plain objects first; the page methods fill in their widget references and bind clicks to
 * them, and at the end Build attaches both to the scene. The keys and sound pages attach their own
 * components to their page objects. What this class leaves behind is layout and wiring: showing
 * current values, switching highlights and storing settings are left to those components. Private
 * helpers at the end make the rounded backs, buttons and localised texts that the pages share.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Settings;
using Busline.Runtime.Input;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Tweening;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The one settings panel of the game, for the menu's settings screen and the pause panel alike:
/// tabs for the general settings, the language list, the keys and the sound and screen page, with
/// Cancel and Save below. It is laid out for 1160 × 680 with no text under <see cref="Theme.SmallSize"/>, and
/// keeps that size wherever the content rect it is given has the room (an 800 × 600 window's has):
/// smaller only where the window leaves no room.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// The measures add up and have to be changed together. Downwards: tabs 56, a gap of 16, pages
    /// from 72 to 592, a gap of 12, then a footer of 76 from 604 to 680. Across: two columns of 560
    /// with 40 between them make 1160.
    /// </summary>
    public const float Width = 1160f;
    public const float Height = 680f;
    public const float TabHeight = 56f;
    public const float PageTop = 72f;
    public const float PageHeight = 520f;
    public const float FooterTop = 604f;
    public const float ColumnWidth = 560f;
    public const float RightColumnX = 600f;
    public const float RowHeight = 76f;
    public const float KeyRowHeight = 34f;

    /// <summary>Height the rows of the keys page share, from below its heads to above its message, pixels.</summary>
    public const float KeyRowsRoom = 430f;
    public const float HintSize = Theme.SmallSize;
    public const float LabelSize = 26f;

    /// <summary>The languages' names, all at one size that the longest fits beside its flag.</summary>
    public const float LanguageNameSize = 25f;
    public const float LanguageCardHeight = 150f;

    /// <summary>Where the choices of when the on-screen driving controls show begin on their row.</summary>
    public const float TouchChoicesX = 370f;

    /// <summary>Height kept under the graphics row for its note on edge smoothing (two lines), pixels; the rows below it start that much lower.</summary>
    public const float GraphicsNoteRoom = 52f;

    /// <summary>The control modes' cards and the pedals beside them in a side's layout, canvas units.</summary>
    public const float ModeCardWidth = 150f;
    public const float ModeCardGap = 8f;
    public const float PedalsWidth = 58f;
    public const float GearDegreesPerSecond = 40f;
    public const float PointerSwayUnits = 8f;
    public const float PointerSwaySeconds = 0.6f;

    /// <summary>
    /// The two tab colours also mark the chosen and the other choices of the on-screen controls row
    /// on the sound page, so changing them changes both places.
    /// </summary>
    public static readonly Color TabActive = Theme.Primary;
    public static readonly Color TabIdle = Theme.PanelLight;
    public static readonly Color Glow = Theme.Primary;
    /// <summary>
    /// Shared by the "off" face of the switches and the dim face of the step buttons.
    /// </summary>
    public static readonly Color Off = Color.Hex("#5B6B80");

    /// <summary>
    /// The position in this array is the mode number handed to SetControls and the index into the
    /// glow arrays, so reordering the entries changes what each card selects.
    /// </summary>
    private static readonly (IconId Icon, string Key)[] Modes =
    [
        (Icon.ArrowLeft, SettingsTexts.ModeButtons), (Icon.SteeringWheel, SettingsTexts.ModeWheel), (Icon.Phone, SettingsTexts.ModeTilt),
    ];

    /// <summary>The menu's settings screen, in <paramref name="content"/>.</summary>
    public static SettingsPanelParts BuildMenu(SceneObject content) => Build<GameSettingsManager>(content);

    /// <summary>
    /// Builds the panel into <paramref name="content"/> with the settings component <typeparamref name="T"/>
    /// on <paramref name="host"/> (the panel's own root unless given: the pause panel keeps it on the
    /// panel that every pause shows).
    /// </summary>
    public static SettingsPanelParts Build<T>(SceneObject content, SceneObject? host = null) where T : SettingsScreen, new()
    {
        SceneObject root = UiFactory.Rect(content, "SettingsPanel", UiFactory.Middle, Vector2.Zero, new Vector2(Width, Height));
        // Full size wherever the content area has the room, scaled down where it has not.
        root.AddComponent<FitInParent>().Fit();
        // The null! values are placeholders. Each is assigned further down before parts is
        // returned, so parts must not be handed to anything earlier.
        var parts = new SettingsPanelParts { Root = root, Screen = null!, Language = null!, Save = null!, Cancel = null!, Tabs = null!, KeysPage = null!, SoundPage = null! };

        string[] tabKeys = [SettingsTexts.TabGeneral, SettingsTexts.TabLanguage, SettingsTexts.TabKeys, SettingsTexts.TabSound];
        var tabs = new Button[tabKeys.Length];
        var pages = new SceneObject[tabKeys.Length];
        // Three gaps of 12 leave (1160 - 36) / 4 = 281 per tab, so the tabs start at 0, 293, 586
        // and 879 and the last one ends at 1160.
        float tabWidth = (Width - (tabKeys.Length - 1) * 12f) / tabKeys.Length;
        for (int i = 0; i < tabKeys.Length; i++)
        {
            // Tab and page pair up by index. No click handler is added here: SettingsTabs receives
            // both arrays below.
            tabs[i] = TextButton(root, "Tab" + i, tabKeys[i], new Vector2(i * (tabWidth + 12f), 0f), new Vector2(tabWidth, TabHeight), TabIdle, 24f);
            pages[i] = UiFactory.Rect(root, "Page" + i, UiFactory.TopLeft, new Vector2(0f, PageTop), new Vector2(Width, PageHeight));
        }
        // The gear is centred at x = 34 and is 34 wide, so its corners reach about 24 from the
        // centre as it turns, to x = 58. The caption therefore starts at 64. It is placed with
        // IconAt rather than through TextButton because the rotator needs the icon's own object.
        IconAt(tabs[0].Object, Icon.Gear, new Vector2(34f, TabHeight / 2f), 34f).Object.AddComponent(new AxisRotator { Axis = new Vector3(0f, 0f, GearDegreesPerSecond) });
        // The first tab's caption keeps right of its gear, however it has turned.
        tabs[0].Object.FindChild("Caption")!.GetComponent<UiRect>()!.Stretch(64f, 0f, 12f, 0f);

        // The general page gets the second tab because its language row opens the language page by
        // clicking that tab. Moving the language tab means changing this index as well.
        T screen = General<T>(pages[0], tabs[1]);
        SetLanguage language = LanguageList(pages[1], root);
        // Names and pictures run parallel to the chooser's Languages, so one index means the same
        // language in all three.
        screen.langString = language.Languages;
        screen.langImage = language.Languages.Select(LanguageBadges.For).ToArray();
        parts.KeysPage = KeysPage(pages[2]);
        parts.SoundPage = SoundPage(pages[3]);

        // The two buttons sit on either side of the middle at 580: Cancel from 280 to 560, Save
        // from 600 to 880.
        parts.Cancel = TextButton(root, "Cancel", SettingsTexts.Cancel, new Vector2(Width / 2f - 300f, FooterTop), new Vector2(280f, 76f), Theme.Danger, Theme.BodySize, Icon.Close);
        parts.Save = TextButton(root, "Save", SettingsTexts.Save, new Vector2(Width / 2f + 20f, FooterTop), new Vector2(280f, 76f), Theme.Success, Theme.BodySize, Icon.Check);
        parts.Save.OnClick.Add(screen.SaveSettings);
        parts.Cancel.OnClick.Add(screen.CancelSettings);

        parts.Tabs = root.AddComponent(new SettingsTabs { pages = pages, tabs = tabs, activeColor = TabActive, idleColor = TabIdle });
        // The chooser sits on the root so it is there (and reachable by Save) whenever the panel is.
        parts.Language = root.AddComponent(language);
        // Attached last, when its widget fields are filled, so the component does not enter the
        // scene half wired. The clicks are already bound to this very instance, so it has to be
        // this one that is attached and not a new T.
        parts.Screen = (host ?? root).AddComponent(screen);
        return parts;
    }

    // ---- General page ------------------------------------------------------------------------

    private static T General<T>(SceneObject page, Button languageTab) where T : SettingsScreen, new()
    {
        // Created detached so that its methods can serve as click handlers while the page is being
        // built. Build attaches it afterwards.
        var s = new T();
        Heading(page, "ControlsTitle", SettingsTexts.Controls, new Vector2(0f, 0f), ColumnWidth);

        (SceneObject left, SceneObject[] leftGlows) = Layout(s, page, "LeftLayout", steerOnRight: false);
        (SceneObject right, SceneObject[] rightGlows) = Layout(s, page, "RightLayout", steerOnRight: true);
        // Both layouts take the same rectangle and are both still active here; the screen gets the
        // two objects so that it can show the one that applies. The glows stay in mode order, one
        // array per side.
        s.leftsideControl = left;
        s.rightSideControl = right;
        s.controlsGlowLeft = leftGlows;
        s.controlsGlowRight = rightGlows;

        // The swap button: its first child marks the right-hand side.
        SceneObject flip = UiFactory.Rect(page, "SwapSides", UiFactory.TopLeft, new Vector2(0f, 244f), new Vector2(380f, 58f));
        Image flipBack = RoundedImage(flip, Theme.Accent, 29f);
        // RoundedImage adds a component, not a child, so this mark becomes the first child. An
        // element created on the button before it would take that place.
        Image mark = UiFactory.IconImage(flip, "RightMark", Icon.ArrowRight, UiFactory.Right, new Vector2(-30f, 0f), 34f, Theme.Primary);
        _ = mark;
        UiFactory.IconImage(flip, "Icon", Icon.ArrowLeft, UiFactory.Left, new Vector2(30f, 0f), 34f, Theme.Ink);
        Text side = Localized(UiFactory.Label(flip, "Caption", "", UiFactory.Middle, Vector2.Zero, Vector2.Zero, Theme.SmallSize, Theme.Ink), SettingsTexts.Side);
        // The caption is created with no size and takes it from this stretch: 58 on the left and
        // 54 on the right keep it clear of the arrows, which reach 47 in from either edge, and
        // leave it 268 of the 380 units.
        side.Object.GetComponent<UiRect>()!.Stretch(58f, 0f, 54f, 0f);
        s.flipBTN = AddButton(flip, flipBack);
        s.flipBTN.OnClick.Add(s.OnFlipControl);

        // Tilt sensitivity: hold − or + to step the gauge once per frame.
        Localized(UiFactory.Label(page, "SensitivityTitle", "", UiFactory.TopLeft, new Vector2(0f, 314f), new Vector2(ColumnWidth, 30f), Theme.SmallSize, Theme.InkDim, TextAlign.Left), SettingsTexts.Sensitivity);
        s.SteerLeft = StepButton(page, "SteerLeft", Icon.ArrowLeft, new Vector2(0f, 350f)).Object;
        s.SteerRight = StepButton(page, "SteerRight", Icon.ArrowRight, new Vector2(436f, 350f)).Object;
        Button down = s.SteerLeft.GetComponent<Button>()!, up = s.SteerRight.GetComponent<Button>()!;
        // Press and release are bound separately, instead of a click, because the gauge moves for
        // as long as the button is held. Leaving out a release handler would leave the screen
        // without the signal to stop.
        down.OnPointerDown.Add(s.SteerLeftDown);
        down.OnPointerUp.Add(s.SteerLeftUp);
        up.OnPointerDown.Add(s.SteerRightDown);
        up.OnPointerUp.Add(s.SteerRightUp);
        // The gauge fills the space between the step buttons, from 70 to 426, with 10 units on
        // either side. The fill's corner of 13 is the gauge's 17 less the 4 units of margin, which
        // keeps the two curves parallel.
        SceneObject gauge = UiFactory.Rect(page, "Gauge", UiFactory.TopLeft, new Vector2(70f, 362f), new Vector2(356f, 34f));
        RoundedImage(gauge, Theme.Dark.WithAlpha(0.85f), 17f).RaycastTarget = false;
        SceneObject fillObj = UiFactory.Fill(gauge, "Fill", 4f);
        Image fill = RoundedImage(fillObj, Theme.Primary, 13f);
        fill.FillMethod = FillMethod.Horizontal;
        fill.GradientBottom = Theme.PrimaryDark;
        fill.RaycastTarget = false;
        s.SteeringFill = fill;
        Text value = UiFactory.Label(page, "SensitivityValue", "1.0", UiFactory.TopLeft, new Vector2(500f, 350f), new Vector2(70f, 58f), 26f, Theme.Ink);
        page.AddComponent(new SensitivityReadout { text = value });
        // The hint takes what is left of the page, 520 - 420 = 100 units, and wraps within it.
        Text hint = Localized(UiFactory.Label(page, "TiltHint", "", UiFactory.TopLeft, new Vector2(0f, 420f), new Vector2(ColumnWidth, PageHeight - 420f), HintSize, Theme.InkDim, TextAlign.TopLeft), SettingsTexts.TiltHint);
        hint.Wrap = true;
        hint.Bold = false;

        // Right column: graphics, shadows, click sounds, music, language.
        float x = RightColumnX;
        RowBack(page, "GraphicsRow", SettingsTexts.Graphics, 0f);
        s.leftGfxButton = StepButton(page, "GfxLeft", Icon.ArrowLeft, new Vector2(x + 270f, 8f));
        s.rightGfxButton = StepButton(page, "GfxRight", Icon.ArrowRight, new Vector2(x + 490f, 8f));
        s.leftGfxButton.OnClick.Add(s.SetGfxLeft);
        s.rightGfxButton.OnClick.Add(s.SetGfxRight);
        // This label has no LocalizedText: it starts with the name of quality level 0, or empty
        // without an engine, and the screen has to write the real level, also after a change of
        // language.
        s.gfxTXT = UiFactory.Label(page, "GfxText", page.Engine?.Localization.Get(SettingsTexts.QualityKey(0)) ?? "", UiFactory.TopLeft, new Vector2(x + 330f, 8f), new Vector2(160f, 60f), 30f, Theme.Primary);

        // Under the graphics row, while the window's edge smoothing waits for the next start.
        s.graphicsRestartNote = Localized(UiFactory.Label(page, "GraphicsRestartNote", "", UiFactory.TopLeft, new Vector2(x + 20f, RowHeight + 2f), new Vector2(ColumnWidth - 40f, GraphicsNoteRoom + 4f), HintSize, Theme.Primary, TextAlign.TopLeft), SettingsTexts.GraphicsRestart);
        s.graphicsRestartNote.Bold = false;
        s.graphicsRestartNote.Wrap = true;
        // The note starts hidden, but its room is reserved below in any case, so the rows do not
        // jump when it appears.
        s.graphicsRestartNote.Object.SetActive(false);

        // 76 + 8 + 52 = 136. With a step of 84 the shadows, clicks, music and language rows start
        // at 136, 220, 304 and 388, and the last one ends at 464, inside the page's 520.
        float rowsY = RowHeight + 8f + GraphicsNoteRoom;
        // Toggle returns the button shown while the setting is on, then the one shown while it is
        // off. The field names follow two schemes: ShadowOffObj is named after what pressing it
        // does and so shows while shadows are on, whereas ClickMusicON and GameMusicON are named
        // after the state they show.
        RowBack(page, "ShadowsRow", SettingsTexts.Shadows, rowsY);
        (s.ShadowOffObj, s.ShadowOnObj) = Toggle(page, "Shadows", rowsY, Icon.Shadow, Icon.Shadow, s.ShadowOff, s.ShadowOn);
        RowBack(page, "ClicksRow", SettingsTexts.Clicks, rowsY + RowHeight + 8f);
        (s.ClickMusicON, s.ClickMusicOFF) = Toggle(page, "Clicks", rowsY + RowHeight + 8f, Icon.SoundOn, Icon.SoundOff, s.SoundOff, s.SoundOn);
        RowBack(page, "MusicRow", SettingsTexts.Music, rowsY + 2f * (RowHeight + 8f));
        (s.GameMusicON, s.GameMusicOFF) = Toggle(page, "Music", rowsY + 2f * (RowHeight + 8f), Icon.MusicOn, Icon.MusicOff, s.MusicOff, s.MusicOn);

        float langY = rowsY + 3f * (RowHeight + 8f);
        // The language button starts within the row's usual label width.
        RowBack(page, "LanguageRow", SettingsTexts.Language, langY, labelWidth: 220f);
        // The button starts 250 into the row. The default label, 20 + 240 = 260, would run under
        // it, while the narrower one ends at 240.
        SceneObject langButton = UiFactory.Rect(page, "LanguageButton", UiFactory.TopLeft, new Vector2(x + 250f, langY + 8f), new Vector2(300f, 60f));
        Button open = AddButton(langButton, RoundedImage(langButton, Theme.PanelLight, 16f));
        open.OnClick.Add(languageTab.Click);
        SceneObject flag = UiFactory.Rect(langButton, "Flag", UiFactory.Left, new Vector2(12f, 0f), new Vector2(66f, 44f));
        flag.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        s.langImg = flag.AddComponent<Image>();
        s.langImg.Color = Color.White;
        s.langImg.RaycastTarget = false;
        // Name and flag start empty; the screen fills them from langString and langImage.
        s.langTXT = UiFactory.Label(langButton, "Name", "", UiFactory.Left, new Vector2(90f, 0f), new Vector2(160f, 50f), 24f, Theme.Ink, TextAlign.Left);
        s.langTXT.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        Image pointer = UiFactory.IconImage(langButton, "Pointer", Icon.ArrowRight, UiFactory.Right, new Vector2(-28f, 0f), 30f, Theme.Primary);
        pointer.Object.AddComponent(new VerticalRotation { axis = "x", value = PointerSwayUnits, time = PointerSwaySeconds, easeType = Ease.InOutSine });
        return s;
    }

    /// <summary>One side's layout: the three control modes on the steering side, the pedals on the other, a caption.</summary>
    private static (SceneObject Layout, SceneObject[] Glows) Layout(SettingsScreen s, SceneObject page, string name, bool steerOnRight)
    {
        SceneObject layout = UiFactory.Rect(page, name, UiFactory.TopLeft, new Vector2(0f, 40f), new Vector2(ColumnWidth, 194f));
        RoundedImage(layout, Theme.Dark.WithAlpha(0.55f), 18f).RaycastTarget = false;
        var glows = new SceneObject[Modes.Length];
        // Three cards of 150 and two gaps of 8 take 466 units. Steering on the left they run from
        // 12 to 478, with the pedals from 490 to 548; steering on the right the pedals run from 12
        // to 70 and the cards from 82 to 548. Both sides thus keep a margin of 12 in the 560 wide
        // column.
        float cardsX = steerOnRight ? 24f + PedalsWidth : 12f;
        for (int i = 0; i < Modes.Length; i++)
        {
            SceneObject card = UiFactory.Rect(layout, "Mode" + i, UiFactory.TopLeft, new Vector2(cardsX + i * (ModeCardWidth + ModeCardGap), 12f), new Vector2(ModeCardWidth, 130f));
            Image back = RoundedImage(card, Theme.PanelLight, 16f);
            Button b = AddButton(card, back);
            // The lambda needs its own copy. A for loop has one shared i, which stands at 3 once
            // the loop is done, so each card would otherwise ask for mode 3.
            int mode = i;
            b.OnClick.Add(() => s.SetControls(mode));
            // The selection frame is a clear image with an outline. It ignores the pointer,
            // because it covers the whole card and would otherwise take the clicks meant for it,
            // and it stays hidden until the screen switches on the one for the chosen mode.
            SceneObject glow = UiFactory.Fill(card, "Glow");
            Image g = RoundedImage(glow, Color.Clear, 16f);
            g.OutlineWidth = 5f;
            g.OutlineColor = Glow;
            g.RaycastTarget = false;
            glow.SetActive(false);
            glows[i] = glow;
            UiFactory.IconImage(card, "Icon", Modes[i].Icon, UiFactory.Top, new Vector2(0f, 48f), 64f, Theme.Ink);
            Localized(UiFactory.Label(card, "Caption", "", UiFactory.Bottom, new Vector2(0f, -20f), new Vector2(ModeCardWidth - 4f, 28f), Theme.SmallSize, Theme.Ink), Modes[i].Key);
        }
        float pedalsX = steerOnRight ? 12f : ColumnWidth - 12f - PedalsWidth;
        SceneObject pedals = UiFactory.Rect(layout, "Pedals", UiFactory.TopLeft, new Vector2(pedalsX, 12f), new Vector2(PedalsWidth, 130f));
        RoundedImage(pedals, Theme.Dark.WithAlpha(0.6f), 16f).RaycastTarget = false;
        UiFactory.IconImage(pedals, "Gas", Icon.Gas, UiFactory.Top, new Vector2(0f, 36f), 50f, Theme.Success);
        UiFactory.IconImage(pedals, "Brake", Icon.Brake, UiFactory.Top, new Vector2(0f, 94f), 46f, Theme.Danger);
        Text caption = Localized(UiFactory.Label(layout, "Caption", "", UiFactory.BottomLeft, new Vector2(14f, -8f), new Vector2(ColumnWidth - 28f, 34f), Theme.SmallSize, Theme.InkDim, steerOnRight ? TextAlign.Right : TextAlign.Left),
            steerOnRight ? SettingsTexts.SideRight : SettingsTexts.SideLeft);
        // A pivot at the lower left makes the offset count from the caption's bottom edge, so it
        // fills 152 to 186 of the 194 high layout, below the cards that end at 142.
        caption.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 1f);
        caption.Bold = false;
        return (layout, glows);
    }

    /// <summary>
    /// Draws the back and label of one row in the right column. The controls are separate children
    /// of the page, placed with page coordinates, so a caller must create them after this call to
    /// have them lie over the back, and must give them the same y.
    /// </summary>
    private static void RowBack(SceneObject page, string name, string labelKey, float y, float labelWidth = 240f)
    {
        SceneObject row = UiFactory.Rect(page, name, UiFactory.TopLeft, new Vector2(RightColumnX, y), new Vector2(ColumnWidth, RowHeight));
        RoundedImage(row, Theme.Dark.WithAlpha(0.45f), 18f).RaycastTarget = false;
        Text label = Localized(UiFactory.Label(row, "Label", "", UiFactory.Left, new Vector2(20f, 0f), new Vector2(labelWidth, 50f), LabelSize, Theme.Ink, TextAlign.Left), labelKey);
        label.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
    }

    /// <summary>
    /// A switch shown as two buttons in one place: the first shows while the setting is on (pressing
    /// it turns it off), the second while it is off.
    /// </summary>
    private static (SceneObject WhileOn, SceneObject WhileOff) Toggle(SceneObject page, string name, float y, IconId onIcon, IconId offIcon, Action turnOff, Action turnOn)
    {
        // Both buttons take the same rectangle, centred in the row by (76 - 58) / 2 = 9, so
        // exactly one of them should be active at a time.
        SceneObject on = TextButton(page, name + "On", SettingsTexts.On, new Vector2(RightColumnX + 330f, y + 9f), new Vector2(210f, 58f), Theme.Success, 26f, onIcon).Object;
        SceneObject off = TextButton(page, name + "Off", SettingsTexts.Off, new Vector2(RightColumnX + 330f, y + 9f), new Vector2(210f, 58f), Off, 26f, offIcon).Object;
        on.GetComponent<Button>()!.OnClick.Add(turnOff);
        off.GetComponent<Button>()!.OnClick.Add(turnOn);
        // The switch starts out as "on". Nothing here swaps the two buttons after a press; that is
        // up to the holder of the returned objects.
        off.SetActive(false);
        return (on, off);
    }

    // ---- Language page ---------------------------------------------------------------------

    private static SetLanguage LanguageList(SceneObject page, SceneObject root)
    {
        // Without an engine there is no language list: the page then shows just its hint, and the
        // chooser gets empty arrays instead of null.
        Localizer? loc = root.Engine?.Localization;
        string[] names = loc is null ? [] : loc.Languages.ToArray();
        Text hint = Localized(UiFactory.Label(page, "Hint", "", UiFactory.TopLeft, new Vector2(0f, 0f), new Vector2(Width, 36f), Theme.SmallSize, Theme.InkDim, TextAlign.Left), SettingsTexts.LanguageHint);
        hint.Bold = false;
        // The chooser is returned unattached, and Build puts it on the panel's root. Ticks has one
        // slot per language, filled in the loop below.
        var chooser = new SetLanguage { Languages = names, Ticks = new SceneObject[names.Length] };
        const int columns = 4;
        // (1160 - 48) / 4 = 278 per card. Cards fill row by row: index 5 is column 1 of row 1, at
        // x = 294 and y = 52 + 166 = 218. Eight languages make two rows that end at 368.
        float cell = (Width - (columns - 1) * 16f) / columns;
        for (int i = 0; i < names.Length; i++)
        {
            float x = i % columns * (cell + 16f), y = 52f + i / columns * (LanguageCardHeight + 16f);
            SceneObject item = UiFactory.Rect(page, "Language" + i, UiFactory.TopLeft, new Vector2(x, y), new Vector2(cell, LanguageCardHeight));
            Button b = AddButton(item, RoundedImage(item, Theme.PanelLight, 18f));
            // A copy per pass, so that each card keeps its own index instead of the loop's final
            // value.
            int index = i;
            b.OnClick.Add(() => chooser.ChangeLanguage(index));
            SceneObject flag = UiFactory.Rect(item, "Flag", UiFactory.Left, new Vector2(18f, 0f), new Vector2(96f, 64f));
            flag.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
            Image picture = flag.AddComponent<Image>();
            picture.Texture = LanguageBadges.For(names[i]);
            picture.RaycastTarget = false;
            // Every name at one size, in the card's width beside its flag; the tick sits on the flag's corner.
            Text name = UiFactory.Label(item, "Name", names[i], UiFactory.Left, new Vector2(128f, 0f), new Vector2(cell - 128f - 12f, 44f), LanguageNameSize, Theme.Ink, TextAlign.Left);
            name.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
            // The flag spans 18 to 114 across and starts 43 down the card. The tick, 36 wide from
            // (88, 21), therefore lies over its upper right corner.
            SceneObject tick = UiFactory.Rect(item, "Tick", UiFactory.TopLeft, new Vector2(88f, LanguageCardHeight / 2f - 54f), new Vector2(36f, 36f));
            tick.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0f);
            Image t = tick.AddComponent<Image>();
            t.Shape = ImageShape.Circle;
            t.Color = Theme.Success;
            t.Icon = Icon.Check;
            t.IconScale = 0.7f;
            t.RaycastTarget = false;
            // No tick is chosen while building; the chooser holds the array to show the current
            // one.
            tick.SetActive(false);
            chooser.Ticks[i] = tick;
        }
        return chooser;
    }

    // ---- Keys page ---------------------------------------------------------------------------

    private static KeyBindingsPage KeysPage(SceneObject page)
    {
        // The rows follow the order of the default key table, less the actions that may not be
        // rebound. That order is also the index into the cell and text arrays of the page
        // component.
        InputAction[] actions = KeyTable.Defaults.Select(b => b.Action).Where(KeyRebinder.IsRebindable).ToArray();
        // Cells of 280 starting at 300, 586 and 872 leave gaps of 6 and end at 1152. A different
        // cell width means moving these starts too.
        float[] columns = [0f, 300f, 586f, 872f];
        const float cellWidth = 280f;
        string[] heads = [SettingsTexts.KeysAction, SettingsTexts.KeysKeyboard, SettingsTexts.KeysAlt, SettingsTexts.KeysGamepad];
        for (int c = 0; c < heads.Length; c++)
            Localized(UiFactory.Label(page, "Head" + c, "", UiFactory.TopLeft, new Vector2(columns[c] + (c == 0 ? 14f : 0f), 0f), new Vector2(c == 0 ? 280f : cellWidth, 30f), Theme.SmallSize, Theme.InkDim, c == 0 ? TextAlign.Left : TextAlign.Center), heads[c]);
        // The arrays are sized here and filled row by row below, before the component is attached.
        // Cell texts start empty and no click handlers are added, since KeyBindingsPage gets the
        // cells and the texts to work with.
        var view = new KeyBindingsPage
        {
            actions = actions,
            keyCells = new Button[actions.Length], altCells = new Button[actions.Length], padCells = new Button[actions.Length],
            keyTexts = new Text[actions.Length], altTexts = new Text[actions.Length], padTexts = new Text[actions.Length],
        };
        // The rows share the room above the message: more actions make them slimmer, never taller than KeyRowHeight.
        float pitch = MathF.Min(KeyRowHeight + 3f, KeyRowsRoom / actions.Length);
        // The pitch includes a gap of 3. Up to 11 actions keep the full 37, as 11 × 37 = 407 fits
        // in 430; 12 give 430 / 12 = 35.8 and rows of about 32.8. With no actions the float
        // division yields infinity, and the minimum still picks 37.
        float rowHeight = pitch - 3f;
        for (int i = 0; i < actions.Length; i++)
        {
            float y = 32f + i * pitch;
            SceneObject row = UiFactory.Rect(page, "Row" + i, UiFactory.TopLeft, new Vector2(0f, y), new Vector2(Width, rowHeight));
            RoundedImage(row, (i % 2 == 0 ? Theme.Dark : Theme.PanelLight).WithAlpha(0.45f), 10f).RaycastTarget = false;
            Localized(UiFactory.Label(row, "Action", "", UiFactory.TopLeft, new Vector2(14f, 0f), new Vector2(280f, rowHeight), Theme.SmallSize, Theme.Ink, TextAlign.Left), SettingsTexts.ActionKey(actions[i]));
            (view.keyCells[i], view.keyTexts[i]) = KeyCell(row, "Key", columns[1], cellWidth, rowHeight);
            (view.altCells[i], view.altTexts[i]) = KeyCell(row, "AltKey", columns[2], cellWidth, rowHeight);
            (view.padCells[i], view.padTexts[i]) = KeyCell(row, "Pad", columns[3], cellWidth, rowHeight);
        }
        // At most 32 + 430 + 4 = 466, so the button of 50 below still ends within the page's 520.
        // The message is 820 wide and stops at 834, short of the button at 850.
        float bottom = 32f + actions.Length * pitch + 4f;
        view.message = UiFactory.Label(page, "Message", "", UiFactory.TopLeft, new Vector2(14f, bottom), new Vector2(Width - 340f, 56f), HintSize, Theme.Primary, TextAlign.Left);
        view.message.Wrap = true;
        view.restoreDefaults = TextButton(page, "RestoreDefaults", SettingsTexts.KeysDefaults, new Vector2(Width - 310f, bottom), new Vector2(310f, 50f), Theme.Accent, Theme.SmallSize, Icon.Restart);
        return page.AddComponent(view);
    }

    /// <summary>
    /// Makes one key cell, inset by 2 above and below so that neighbouring rows' outlines do not
    /// touch. The text is returned with the button because the page component rewrites it whenever
    /// the binding shown changes.
    /// </summary>
    private static (Button Cell, Text Text) KeyCell(SceneObject row, string name, float x, float width, float rowHeight)
    {
        SceneObject cell = UiFactory.Rect(row, name, UiFactory.TopLeft, new Vector2(x, 2f), new Vector2(width, rowHeight - 4f));
        Image back = RoundedImage(cell, Theme.PanelLight, 8f);
        back.OutlineWidth = 2f;
        back.OutlineColor = Theme.InkDim.WithAlpha(0.5f);
        Button b = AddButton(cell, back);
        Text t = UiFactory.Label(cell, "Text", "", UiFactory.Middle, Vector2.Zero, new Vector2(width - 8f, rowHeight - 4f), Theme.SmallSize, Theme.Ink);
        return (b, t);
    }

    // ---- Sound & screen page -----------------------------------------------------------------

    private static SoundScreenPage SoundPage(SceneObject page)
    {
        // This order is a contract: the sliders are handed to SoundScreenPage by position at the
        // end, and the readouts go along in the same order. A new label in the middle shifts both.
        string[] labels = [SettingsTexts.VolumeMaster, SettingsTexts.VolumeMusic, SettingsTexts.VolumeEffects, SettingsTexts.DeadZone, SettingsTexts.Response];
        var sliders = new Slider[labels.Length];
        var readouts = new Text[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            float y = i * 64f;
            SceneObject row = UiFactory.Rect(page, "Row" + i, UiFactory.TopLeft, new Vector2(0f, y), new Vector2(Width, 56f));
            RoundedImage(row, Theme.Dark.WithAlpha(0.45f), 16f).RaycastTarget = false;
            Text label = Localized(UiFactory.Label(row, "Label", "", UiFactory.Left, new Vector2(20f, 0f), new Vector2(380f, 48f), 24f, Theme.Ink, TextAlign.Left), labels[i]);
            label.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
            sliders[i] = SliderControl(row, "Slider", new Vector2(410f, 12f), new Vector2(580f, 32f));
            readouts[i] = UiFactory.Label(row, "Value", "", UiFactory.TopLeft, new Vector2(1010f, 4f), new Vector2(140f, 48f), 24f, Theme.Primary);
        }
        // Five rows of 64 plus 6 put the full-screen row at 326. The touch row follows at 398 and
        // the hint at 474, ending at 514 of the page's 520.
        float fy = labels.Length * 64f + 6f;
        SceneObject fullRow = UiFactory.Rect(page, "FullscreenRow", UiFactory.TopLeft, new Vector2(0f, fy), new Vector2(Width, 64f));
        RoundedImage(fullRow, Theme.Dark.WithAlpha(0.45f), 16f).RaycastTarget = false;
        Text fl = Localized(UiFactory.Label(fullRow, "Label", "", UiFactory.Left, new Vector2(20f, 0f), new Vector2(380f, 48f), 24f, Theme.Ink, TextAlign.Left), SettingsTexts.Fullscreen);
        fl.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        // Both faces share one place, as in Toggle, but here neither is hidden and no click is
        // bound: SoundScreenPage receives the two objects for that.
        SceneObject on = TextButton(fullRow, "On", SettingsTexts.On, new Vector2(410f, 4f), new Vector2(210f, 56f), Theme.Success, 24f, Icon.Check).Object;
        SceneObject off = TextButton(fullRow, "Off", SettingsTexts.Off, new Vector2(410f, 4f), new Vector2(210f, 56f), Off, 24f, Icon.Close).Object;
        // When the mission's on-screen pedals and steering show: always, with the mouse, never.
        float ty = fy + 72f;
        SceneObject touchRow = UiFactory.Rect(page, "TouchControlsRow", UiFactory.TopLeft, new Vector2(0f, ty), new Vector2(Width, 64f));
        RoundedImage(touchRow, Theme.Dark.WithAlpha(0.45f), 16f).RaycastTarget = false;
        Text tl = Localized(UiFactory.Label(touchRow, "Label", "", UiFactory.Left, new Vector2(20f, 0f), new Vector2(TouchChoicesX - 30f, 60f), 24f, Theme.Ink, TextAlign.Left), SettingsTexts.TouchControls);
        tl.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        tl.Wrap = true;
        string[] choices = [SettingsTexts.TouchAlways, SettingsTexts.TouchWithMouse, SettingsTexts.TouchNever];
        var touch = new Button[choices.Length];
        // (1160 - 370 - 4 - 20) / 3 is about 255.3, so the three choices fill the row from 370 to
        // 1156. The label is narrowed to end at 360 and wraps if a translation is longer.
        float choiceWidth = (Width - TouchChoicesX - 4f - (choices.Length - 1) * 10f) / choices.Length;
        for (int i = 0; i < choices.Length; i++)
            touch[i] = TextButton(touchRow, "Touch" + i, choices[i], new Vector2(TouchChoicesX + i * (choiceWidth + 10f), 4f), new Vector2(choiceWidth, 56f), TabIdle, Theme.SmallSize);

        Text hint = Localized(UiFactory.Label(page, "Hint", "", UiFactory.TopLeft, new Vector2(20f, ty + 76f), new Vector2(Width - 40f, 40f), HintSize, Theme.InkDim, TextAlign.Left), SettingsTexts.SoundHint);
        hint.Bold = false;
        return page.AddComponent(new SoundScreenPage
        {
            master = sliders[0], music = sliders[1], effects = sliders[2], deadZone = sliders[3], response = sliders[4],
            readouts = readouts, fullscreenOn = on, fullscreenOff = off, touchControls = touch, choiceOn = TabActive, choiceOff = TabIdle,
        });
    }

    private static Slider SliderControl(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        Slider s = UiFactory.Bar(parent, name, UiFactory.TopLeft, position, size, Theme.Primary);
        // The same bar serves elsewhere as a plain progress display; this is what makes it one the
        // player can drag.
        s.Interactable = true;
        // Centred on the value: the knob sits on the end of the fill.
        SceneObject handle = UiFactory.Rect(s.Object, "Handle", UiFactory.Left, Vector2.Zero, new Vector2(size.Y + 12f, size.Y + 12f));
        handle.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image knob = handle.AddComponent<Image>();
        knob.Shape = ImageShape.Circle;
        knob.Color = Theme.Ink;
        knob.DropShadow = true;
        // The knob lets the pointer through so that a drag that starts on it reaches the slider
        // itself.
        knob.RaycastTarget = false;
        // Handing over the rect lets the slider place the knob; until then it sits at the left
        // end.
        s.Handle = handle.GetComponent<UiRect>();
        return s;
    }

    // ---- Small pieces ------------------------------------------------------------------------

    private static void Heading(SceneObject parent, string name, string key, Vector2 position, float width) =>
        Localized(UiFactory.Label(parent, name, "", UiFactory.TopLeft, position, new Vector2(width, 34f), 24f, Theme.Primary, TextAlign.Left), key);

    /// <summary>
    /// Adds a new Image on each call, so use it once per object. It leaves RaycastTarget alone:
    /// backs that are mere decoration switch it off at the call, while backs of buttons keep it so
    /// that they can be pressed.
    /// </summary>
    private static Image RoundedImage(SceneObject o, Color color, float corner)
    {
        Image img = o.AddComponent<Image>();
        img.Shape = ImageShape.RoundedRectangle;
        img.CornerRadius = corner;
        img.Color = color;
        return img;
    }

    /// <summary>
    /// The target is expected to be the image on the same object, added beforehand, as the callers
    /// here do.
    /// </summary>
    private static Button AddButton(SceneObject o, Image target)
    {
        Button b = o.AddComponent<Button>();
        b.TargetGraphic = target;
        return b;
    }

    private static Image IconAt(SceneObject parent, IconId icon, Vector2 centre, float size) =>
        UiFactory.IconImage(parent, "Icon", icon, UiFactory.TopLeft, centre, size, Theme.Ink);

    /// <summary>A button with a caption from the string table (and an optional icon on its left).</summary>
    private static Button TextButton(SceneObject parent, string name, string key, Vector2 topLeft, Vector2 size, Color color, float fontSize, IconId? icon = null)
    {
        SceneObject o = UiFactory.Rect(parent, name, UiFactory.TopLeft, topLeft, size);
        // Half the height caps the corner, so a low button gets round ends at most and the radius
        // never exceeds what its height allows.
        Image back = RoundedImage(o, color, MathF.Min(Theme.Corner, size.Y / 2f));
        back.GradientBottom = color.Shade(0.82f);
        back.DropShadow = true;
        Button b = AddButton(o, back);
        // The caption's left margin depends on the icon. For a 76 high button the icon is centred
        // at 41.8 and 47.1 wide, ending near 65, and the caption starts at 72.2. Without an icon,
        // or with Icon.None, the margin is 12 on both sides.
        float pad = 12f;
        if (icon is { } i && i != Icon.None)
        {
            UiFactory.IconImage(o, "Icon", i, UiFactory.Left, new Vector2(size.Y * 0.55f, 0f), size.Y * 0.62f, Theme.Ink, 0.9f);
            pad = size.Y * 0.95f;
        }
        // The name matters: Build looks up the first tab's "Caption" by it to make room for the
        // gear.
        SceneObject caption = new(o, "Caption");
        caption.AddComponent<UiRect>().Stretch(pad, 0f, 12f, 0f);
        Text t = caption.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Color = Theme.Ink;
        t.OutlineWidth = 1f;
        Localized(t, key);
        return b;
    }

    /// <summary>
    /// A round step button (graphics level, sensitivity): a dim face, and as its second child the lit
    /// face that shows while the button is usable.
    /// </summary>
    private static Button StepButton(SceneObject parent, string name, IconId icon, Vector2 topLeft)
    {
        SceneObject o = UiFactory.Rect(parent, name, UiFactory.TopLeft, topLeft, new Vector2(60f, 60f));
        Image back = o.AddComponent<Image>();
        back.Shape = ImageShape.Circle;
        back.Color = Off;
        Button b = AddButton(o, back);
        UiFactory.IconImage(o, "Face", icon, UiFactory.Middle, Vector2.Zero, 40f, Theme.InkDim);
        // Created after "Face", which makes it the second child. It starts active, so the button
        // looks usable until its owner hides it, and it covers the dim face completely while
        // ignoring the pointer, so presses reach the button.
        SceneObject lit = UiFactory.Fill(o, "Highlight");
        Image l = lit.AddComponent<Image>();
        l.Shape = ImageShape.Circle;
        l.Color = Theme.Primary;
        l.Icon = icon;
        l.IconColor = Theme.Dark;
        l.IconScale = 0.62f;
        l.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Unlike the helper of the same name in ProgressSceneKit, this one does not write the
    /// translation itself. The text stays as it was created, mostly empty, until the LocalizedText
    /// fills it in.
    /// </summary>
    private static Text Localized(Text text, string key, bool upperCase = false)
    {
        text.Object.AddComponent(new LocalizedText { key = key, upperCase = upperCase });
        return text;
    }
}
