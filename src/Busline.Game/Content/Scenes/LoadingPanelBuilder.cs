using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>Builds the loading panel every scene leaves through: hidden until a load begins.</summary>
public static class LoadingPanelBuilder
{
    /// <summary>
    /// Sets both the length of the image array and the width of the row, so the two cannot drift
    /// apart.
    /// </summary>
    public const int ImageCount = 4;

    public const string TitleKey = "loading.title";
    public const string HintKey = "loading.hint";
    public const string ContinueKey = "loading.continue";

    /// <summary>The foot of the loading screen's backdrop, which runs up to <see cref="Theme.Dark"/>.</summary>
    public static readonly Color BackdropBottom = Color.Hex("#1B2B44");

    /// <summary>Adds the (inactive) loading panel with its <see cref="LoadingManager"/> under a canvas object.</summary>
    public static SceneObject Build(SceneObject canvas, string name = "Loading")
    {
        SceneObject panel = UiFactory.Fill(canvas, name);
        panel.SetActive(false);
        Image backdrop = panel.AddComponent<Image>();
        backdrop.Color = Theme.Dark;
        backdrop.GradientBottom = BackdropBottom;

        Localized(UiFactory.Label(panel, "Title", "", UiFactory.Middle, new Vector2(0, -230), new Vector2(900, 110), Theme.TitleSize * 1.3f, Theme.Primary), TitleKey);
        Localized(UiFactory.Label(panel, "Hint", "", UiFactory.Middle,
            new Vector2(0, -140), new Vector2(1000, 50), Theme.BodySize, Theme.InkDim), HintKey);

        // A row of little buses lighting up one after another, each over its dim place, so the row
        // stands centred however many are lit.
        var images = new Image[ImageCount];
        SceneObject row = UiFactory.Rect(panel, "Images", UiFactory.Middle, new Vector2(0, -20), new Vector2(ImageCount * 110, 90));
        for (int i = 0; i < ImageCount; i++)
        {
            LittleBus(row, $"Slot{i + 1}", i, Theme.PanelLight, Theme.Dark.WithAlpha(0.6f)).RaycastTarget = false;
            images[i] = LittleBus(row, $"Image{i + 1}", i, Theme.Primary, Theme.Dark);
        }

        Slider bar = UiFactory.Bar(panel, "Bar", UiFactory.Middle, new Vector2(0, 90), new Vector2(760, 34), Theme.Primary);
        Text percent = UiFactory.Label(panel, "Percent", "0 %", UiFactory.Middle, new Vector2(0, 140), new Vector2(300, 50), Theme.HeadingSize);

        SceneObject tik = UiFactory.IconImage(panel, "Busy", Icon.Restart, UiFactory.Middle, new Vector2(0, 230), 70f, Theme.InkDim).Object;
        tik.AddComponent<Spinner>();

        Button go = UiFactory.Button(panel, "Continue", "-", UiFactory.Middle, new Vector2(0, 230), new Vector2(340, Theme.ButtonHeight), Theme.Success, Icon.Play);
        Localized(go.Object.FindChild("Caption")!.GetComponent<Text>()!, ContinueKey);
        go.Object.SetActive(false);

        LoadingManager loader = panel.AddComponent<LoadingManager>();
        loader.loadingImages = images;
        loader.loadingBar = bar;
        loader.loadingText = percent;
        loader.LoadButton = go;
        loader.loadingTik = tik;
        go.OnClick.Add(loader.SwitchScene);
        // It covers the screen it leaves: the keys wait for its continue button.
        panel.AddComponent(new FocusScope { Defaults = [go] });
        return panel;
    }

    /// <summary>A round bus picture in the row's place <paramref name="index"/>.</summary>
    private static Image LittleBus(SceneObject row, string name, int index, Color color, Color iconColor)
    {
        SceneObject o = UiFactory.Rect(row, name, UiFactory.Left, new Vector2(55 + index * 110, 0), new Vector2(90, 90));
        o.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        Image img = o.AddComponent<Image>();
        img.Color = color;
        img.Shape = ImageShape.Circle;
        img.Icon = Icon.Bus;
        img.IconColor = iconColor;
        return img;
    }

    // The panel is hidden until a load begins; its texts are filled in the current language when it shows.
    private static void Localized(Text text, string key) => text.Object.AddComponent<LocalizedText>().key = key;
}
