using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>The garage's UI pieces: the game's look with texts from the string tables.</summary>
public static class GarageUi
{
    /// <summary>A label that shows the text of <paramref name="key"/> and follows language changes.</summary>
    public static Text Label(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center)
    {
        Text t = UiFactory.Label(parent, name, key, anchor, position, size, fontSize, color, align);
        Localize(t, key);
        return t;
    }

    /// <summary>A button whose caption shows the text of <paramref name="key"/>.</summary>
    public static Button Button(SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, IconId icon = default, float fontSize = Theme.BodySize)
    {
        Button b = UiFactory.Button(parent, name, key, anchor, position, size, color, icon, fontSize);
        if (b.Object.FindChild("Caption")?.GetComponent<Text>() is { } caption)
        {
            Localize(caption, key);
            // Some languages need two lines where English needs one.
            caption.Wrap = true;
        }
        return b;
    }

    /// <summary>A round icon button with a small caption under it.</summary>
    public static Button IconButton(SceneObject parent, string name, IconId icon, string? captionKey, Vector2 anchor, Vector2 position,
        float diameter = 72f, Color? color = null)
    {
        Button b = UiFactory.IconButton(parent, name, icon, anchor, position, diameter, color);
        b.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        if (captionKey is not null)
        {
            Text t = Label(b.Object, "Caption", captionKey, UiFactory.Bottom, new Vector2(0f, 24f), new Vector2(diameter + 70f, 26f), 18f, Theme.Ink);
            t.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
            t.OutlineWidth = 2f;
        }
        return b;
    }

    /// <summary>The controls a modal made by <see cref="Modal"/> opens on, best first.</summary>
    public static void FocusFirst(SceneObject modal, params Selectable[] defaults) => modal.GetComponent<FocusScope>()!.Defaults = defaults;

    public static void Localize(Text text, string key, bool upperCase = false)
    {
        LocalizedText l = text.Object.AddComponent<LocalizedText>();
        l.key = key;
        l.upperCase = upperCase;
    }

    /// <summary>
    /// A dark modal panel over a dimmed backdrop, hidden until shown; returns the backdrop object and
    /// the card. The panel takes the keys while shown (its focus scope's defaults are the caller's to give).
    /// </summary>
    public static (SceneObject Root, Image Card) Modal(SceneObject canvas, string name, Vector2 size)
    {
        Image backdrop = UiFactory.Backdrop(canvas, name);
        SceneObject root = backdrop.Object;
        root.AddComponent<FocusScope>();
        root.SetActive(false);
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, size);
        card.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        return (root, card);
    }

    /// <summary>A coin icon with an amount beside it.</summary>
    public static Text Wallet(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var size = new Vector2(250f, 64f);
        Image pill = UiFactory.Panel(parent, name, anchor, position, size, Theme.Dark.WithAlpha(0.8f), size.Y / 2f);
        if (pivot is { } p) pill.Object.GetComponent<UiRect>()!.Pivot = p;
        pill.RaycastTarget = false;
        UiFactory.IconImage(pill.Object, "Coin", Icon.Coin, UiFactory.Left, new Vector2(34f, 0f), 48f, Theme.Coin);
        Text amount = UiFactory.Label(pill.Object, "Amount", "0", UiFactory.Left, new Vector2(66f, 0f), new Vector2(170f, 56f), Theme.HeadingSize * 0.85f, Theme.Coin, TextAlign.Left);
        amount.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0f, 0.5f);
        return amount;
    }
}
