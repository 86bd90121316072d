/*
 * Builds the shared parts of the menu scenes as scene objects and keeps no state of its own: what
 * a method creates lives on in the scene, canvas or parent it was given. Texts with a string key
 * pass through Localized, which writes the current translation and attaches a LocalizedText; Label
 * and Button wrap it. Wallet and RewardNotice assemble larger pieces from Coin, Label and Button.
 * Callers get back the text, button or object they may still have to drive, while Backdrop returns
 * nothing.
 */
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>Pieces the level selection and the results screen share: the backdrop, texts that follow the language, the wallet, the reward notice.</summary>
public static class ProgressSceneKit
{
    /// <summary>A sunny little skyline behind the menus.</summary>
    public static void Backdrop(Scene scene, Color accent)
    {
        SceneKit.MainCamera(scene, new Vector3(0f, 9f, 34f), new Vector3(0f, 5f, 0f));
        SceneKit.Sun(scene);
        SceneKit.Ground(scene, 200f, Color.Hex("#7CB35A"));
        // The road's top lies at 0.03 + 0.06 / 2 = 0.06, and the stripes, centred at 0.07 and 0.02
        // thick, start exactly there. Raising the road without them would bury them.
        SceneKit.Box(scene, "Road", new Vector3(0f, 0.03f, 2f), new Vector3(60f, 0.06f, 7f), Color.Hex("#4A4F57"));
        for (int i = 0; i < 9; i++)
            SceneKit.Box(scene, $"Stripe{i}", new Vector3(-24f + i * 6f, 0.07f, 2f), new Vector3(2.5f, 0.02f, 0.25f), Color.White);
        Color[] blocks = [Color.Hex("#EF5350"), Color.Hex("#42A5F5"), accent, Color.Hex("#AB47BC"), Color.Hex("#26A69A"), Color.Hex("#FF7043"), Color.Hex("#8D6E63")];
        for (int i = 0; i < blocks.Length; i++)
        {
            float x = -18f + i * 6f;
            // The two remainders give uneven heights without a table: 4, 8.5, 10, 5.5, 7, 11.5 and
            // 4 for the seven blocks. Placing the box at h / 2 stands its base on the ground.
            float h = 4f + i % 3 * 3f + (i % 2) * 1.5f;
            SceneKit.Box(scene, $"Block{i}", new Vector3(x, h / 2f, -6f), new Vector3(4.6f, h, 4.6f), blocks[i]);
            // A window row is 0.6 high, so stopping 0.5 short of the roof keeps its top edge under
            // it: a block of height 4 gets rows at 1.6 and 3.2. The block's front face is at -6 +
            // 2.3 = -3.7, so windows at -3.68 stand slightly proud of it.
            for (int row = 1; row * 1.6f < h - 0.5f; row++)
                SceneKit.Box(scene, $"Windows{i}_{row}", new Vector3(x, row * 1.6f, -3.68f), new Vector3(3.6f, 0.6f, 0.05f), Color.Hex("#CFE8FF"));
        }
    }

    /// <summary>Keeps <paramref name="text"/> in the current language (it shows the English text right away).</summary>
    public static Text Localized(SceneBuildContext ctx, Text text, string key, bool upperCase = false)
    {
        LocalizedText l = text.Object.AddComponent<LocalizedText>();
        l.key = key;
        l.upperCase = upperCase;
        string value = ctx.Engine.Localization.Get(key);
        // Upper-casing uses the invariant culture, so the result does not depend on the machine's
        // regional settings.
        text.Value = upperCase ? value.ToUpperInvariant() : value;
        return text;
    }

    /// <summary>A localised label.</summary>
    public static Text Label(SceneBuildContext ctx, SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = Theme.BodySize, Color? color = null, TextAlign align = TextAlign.Center, bool upperCase = false) =>
        Localized(ctx, UiFactory.Label(parent, name, "", anchor, position, size, fontSize, color, align), key, upperCase);

    /// <summary>A button whose caption follows the language (upper case).</summary>
    public static Button Button(SceneBuildContext ctx, SceneObject parent, string name, string key, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, IconId icon = default, float fontSize = Theme.BodySize)
    {
        Button b = UiFactory.Button(parent, name, "-", anchor, position, size, color, icon, fontSize);
        // Relies on UiFactory.Button creating a child named "Caption" that carries a Text; without
        // it this line throws. The "-" is overwritten here.
        Localized(ctx, b.Object.FindChild("Caption")!.GetComponent<Text>()!, key, upperCase: true);
        return b;
    }

    public static Image Coin(SceneObject parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        SceneObject coin = UiFactory.Rect(parent, name, anchor, position, new Vector2(size, size));
        Image image = coin.AddComponent<Image>();
        image.Color = Theme.Coin;
        image.Shape = ImageShape.Circle;
        image.Icon = Icon.Coin;
        image.IconColor = Theme.PrimaryDark;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The wallet chip at the top right; <paramref name="live"/> keeps it on "TotalEarning" (off when a counter drives it).</summary>
    public static Text Wallet(SceneObject canvas, bool live)
    {
        Image chip = UiFactory.Panel(canvas, "Wallet", UiFactory.TopRight, new Vector2(-24f, 22f), new Vector2(260f, 68f), Theme.PanelLight, 34f);
        Coin(chip.Object, "Coin", UiFactory.Left, new Vector2(12f, 0f), 48f);
        Text amount = UiFactory.Label(chip.Object, "Amount", "0", UiFactory.Right, new Vector2(-20f, 0f), new Vector2(180f, 60f),
            Theme.HeadingSize, Theme.Coin, TextAlign.Right);
        // When not live, nothing here updates the "0", so the caller must write to the returned
        // text.
        if (live)
        {
            PrefIntText readout = chip.Object.AddComponent<PrefIntText>();
            readout.target = amount;
            readout.key = PrefKeys.TotalEarning;
        }
        return amount;
    }

    /// <summary>The notice a plain free-cash video brings up, with its <see cref="UnlockSystemScript"/>.</summary>
    public static SceneObject RewardNotice(SceneBuildContext ctx, SceneObject canvas, string titleKey, string bodyKey, string okKey)
    {
        SceneObject notice = UiFactory.Fill(canvas, "Reward Notice");
        UiFactory.Backdrop(notice, "Dim");
        Image card = UiFactory.Panel(notice, "Card", UiFactory.Middle, Vector2.Zero, new Vector2(660f, 320f), Theme.PanelLight);
        Image coin = Coin(card.Object, "Coin", UiFactory.Top, new Vector2(0f, 30f), 90f);
        coin.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
        Label(ctx, card.Object, "Title", titleKey, UiFactory.Middle, new Vector2(0f, -18f), new Vector2(620f, 60f), Theme.HeadingSize, Theme.Coin, upperCase: true);
        Label(ctx, card.Object, "Body", bodyKey, UiFactory.Middle, new Vector2(0f, 38f), new Vector2(620f, 56f), Theme.SmallSize, Theme.InkDim).Wrap = true;
        Button ok = Button(ctx, card.Object, "Ok", okKey, UiFactory.Bottom, new Vector2(0f, -24f), new Vector2(220f, 70f), Theme.Success, Icon.Check);
        // Y runs downwards in this layout, so a pivot of 1 is the button's lower edge, which lands
        // 24 units above the card's.
        ok.Object.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1f);
        // OK hides the notice instead of destroying it, so the same object can be shown again.
        ok.OnClick.Add(() => notice.SetActive(false));
        notice.AddComponent(new FocusScope { Defaults = [ok] });
        notice.SetActive(false);
        // The script sits on the canvas, not on the notice, because the notice has just been
        // switched off. Each call adds another script, so call this once per canvas.
        canvas.AddComponent<UnlockSystemScript>().rewardPanel = notice;
        return notice;
    }
}
