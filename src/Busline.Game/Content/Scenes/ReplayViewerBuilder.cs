using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Replays;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The replay's bar, a band along the bottom of the window under the watched mission: play and
/// pause, what is watched over its progress, the replay's time and the mission clock, the four
/// speeds, the camera views and the way back; a note over the progress once the replay is over.
/// </summary>
public static class ReplayViewerBuilder
{
    /// <summary>Above every screen of the game, the game services' included.</summary>
    public const int SortOrder = 30000;

    public const string ObjectName = "Replay Viewer";
    public const string SpeedKey = "replays.speed";
    public const string TitleKey = "replays.title";
    public const float BandHeight = 96f;
    private const float Round = 64f;
    private const float Gap = 14f;
    private const float ProgressWidth = 340f;
    private const float SpeedWidth = 82f;

    /// <summary>Opens the viewer on <paramref name="replay"/> over the running scene; the game waits behind it until it is left.</summary>
    public static ReplayViewer Open(Engine engine, Replay replay, Action<ReplayPlayback>? onLeave = null)
    {
        var loc = engine.Localization;
        (SceneObject root, _) = UiFactory.Canvas(engine.Scenes.Current, ObjectName, SortOrder);
        root.SetActive(false);

        SceneObject band = new(root, "Band");
        band.AddComponent<UiRect>().Stretch(0f, 0f, 0f, 0f);
        UiRect bandRect = band.GetComponent<UiRect>()!;
        bandRect.AnchorMin = new Vector2(0f, 1f);
        bandRect.AnchorMax = new Vector2(1f, 1f);
        bandRect.Pivot = new Vector2(0.5f, 1f);
        bandRect.SizeDelta = new Vector2(0f, BandHeight);
        bandRect.AnchoredPosition = Vector3.Zero;
        Image shade = band.AddComponent<Image>();
        shade.Color = Theme.Dark.WithAlpha(0.94f);
        shade.GradientBottom = Theme.Panel;

        float x = 24f;
        Button pause = UiFactory.IconButton(band, "Pause", Icon.Pause, UiFactory.Left, new Vector2(x, 0f), Round, Theme.Accent);
        x += Round + Gap + 4f;
        // Over the progress: what is watched, and once it is over, that it is.
        Text title = UiFactory.Label(band, "Title", loc.Format(TitleKey, replay.Header.Level.ToString(CultureInfo.InvariantCulture)).ToUpperInvariant(),
            UiFactory.Left, new Vector2(x, -18f), new Vector2(ProgressWidth, 28f), 20f, Theme.Primary, TextAlign.Left);
        Text over = UiFactory.Label(band, "Ended", loc.Get(ReplayViewer.EndedKey).ToUpperInvariant(), UiFactory.Left, new Vector2(x, -18f),
            new Vector2(ProgressWidth, 28f), 20f, Theme.Success, TextAlign.Left);
        over.Object.SetActive(false);
        Slider progress = UiFactory.Bar(band, "Progress", UiFactory.Left, new Vector2(x, 14f), new Vector2(ProgressWidth, 20f), Theme.Primary);
        x += ProgressWidth + Gap;
        Text position = UiFactory.Label(band, "Position", "", UiFactory.Left, new Vector2(x, -14f), new Vector2(170f, 34f), 26f, Theme.Ink, TextAlign.Left);
        Text clock = UiFactory.Label(band, "Clock", "", UiFactory.Left, new Vector2(x, 18f), new Vector2(170f, 28f), 20f, Theme.InkDim, TextAlign.Left);

        // From the right: the way back, the camera views, the speeds.
        float r = -24f;
        Button leave = UiFactory.IconButton(band, "Leave", Icon.Close, UiFactory.Right, new Vector2(r, 0f), Round, Theme.Danger);
        r -= Round + Gap;
        Button camera = UiFactory.IconButton(band, "Camera", Icon.Camera, UiFactory.Right, new Vector2(r, 0f), Round, Theme.PanelLight);
        r -= Round + Gap + 6f;
        var speeds = new Button[ReplayViewer.Speeds.Count];
        for (int i = speeds.Length - 1; i >= 0; i--)
        {
            string caption = loc.Format(SpeedKey, ReplayViewer.Speeds[i].ToString("0.#", CultureInfo.InvariantCulture));
            speeds[i] = UiFactory.Button(band, $"Speed {caption}", caption, UiFactory.Right, new Vector2(r, 0f), new Vector2(SpeedWidth, 56f), Theme.PanelLight, fontSize: 24f);
            r -= SpeedWidth + 8f;
        }

        ReplayViewer viewer = root.AddComponent(new ReplayViewer
        {
            replay = replay,
            bar = progress,
            position = position,
            clock = clock,
            pauseButton = pause,
            ended = over.Object,
            title = title.Object,
            speedButtons = speeds,
            barHeight = BandHeight,
            onLeave = onLeave,
        });
        pause.OnClick.Add(viewer.TogglePause);
        for (int i = 0; i < speeds.Length; i++)
        {
            int index = i;
            speeds[i].OnClick.Add(() => viewer.SetSpeed(index));
        }
        camera.OnClick.Add(viewer.CycleView);
        leave.OnClick.Add(viewer.Leave);
        root.AddComponent(new FocusScope { Defaults = [pause] });
        root.SetActive(true);
        return viewer;
    }
}
