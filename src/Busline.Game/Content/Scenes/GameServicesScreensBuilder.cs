using System.Globalization;
using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Presentation;
using Busline.Game.Services.GameServices;
using Busline.Runtime;
using Busline.Runtime.Packages.Localization;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The game services' two screens, drawn over the current scene: every leaderboard with the
/// player's best score and its date, and every achievement with its progress bar.
/// </summary>
public static class GameServicesScreensBuilder
{
    public const int SortOrder = 25000;
    public const string LeaderboardsKind = "Leaderboards";
    public const string AchievementsKind = "Achievements";
    /// <summary>The card, at full size wherever the window has the room (smaller where not), so no text is under the smallest size.</summary>
    private static readonly Vector2 CardSize = new(1160f, 780f);
    private const int RowsPerColumn = 8;
    private const string DateKey = "gameservices.date";

    public static GameServicesScreen BuildLeaderboards(Engine engine, string playerName, IReadOnlyList<LeaderboardRow> rows)
    {
        (SceneObject root, SceneObject card, GameServicesScreen screen) = Frame(engine, LeaderboardsKind, "gameservices.leaderboards", playerName);
        var loc = engine.Localization;
        // Eight rows a column leave room under them for the note shown before the first score.
        const float columnWidth = 540f, rowHeight = 68f, top = 120f;
        for (int i = 0; i < rows.Count; i++)
        {
            LeaderboardRow row = rows[i];
            int column = i / RowsPerColumn, line = i % RowsPerColumn;
            float x = -columnWidth / 2f - 10f + column * (columnWidth + 20f);
            Image stripe = UiFactory.Panel(card, "Board " + row.Board.Id, UiFactory.Top, new Vector2(x, top + line * rowHeight),
                new Vector2(columnWidth, rowHeight - 8f), line % 2 == 0 ? Theme.PanelLight : Theme.Panel, 12f);
            stripe.DropShadow = false;
            stripe.RaycastTarget = false;
            stripe.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
            string title = row.Board.TitleArgument is { } arg ? loc.Format(row.Board.TitleKey, arg) : loc.Get(row.Board.TitleKey);
            // The title on the left; the score over its date on the right, each in its own stretch of the row.
            UiFactory.Label(stripe.Object, "Title", title, UiFactory.Left, new Vector2(16f, 0f), new Vector2(330f, 50f), Theme.SmallSize, Theme.Ink, TextAlign.Left);
            // Plain digits, as the wallet shows them: a thousands mark differs from language to language.
            string score = row.BestScore is { } s ? loc.Format("gameservices.score.line", s.ToString(CultureInfo.InvariantCulture)) : "-";
            UiFactory.Label(stripe.Object, "Score", score, UiFactory.Right, new Vector2(-14f, -13f), new Vector2(170f, 28f), Theme.SmallSize,
                row.BestScore is null ? Theme.InkDim : Theme.Coin, TextAlign.Right);
            UiFactory.Label(stripe.Object, "Date", row.At is { } at ? DateText(loc, at) : "", UiFactory.Right, new Vector2(-14f, 14f), new Vector2(170f, 26f), Theme.SmallSize,
                Theme.InkDim, TextAlign.Right).Bold = false;
            if (ReplayButtons.BestRunOf(engine, row.Board, row.BestScore) is { } level)
            {
                // Between the title and the score, in the space the score's column leaves at its left.
                Button watch = UiFactory.IconButton(stripe.Object, "Watch", Icon.Play, UiFactory.Right, new Vector2(-150f, 0f), 42f, Theme.Accent);
                watch.OnClick.Add(() => ReplayButtons.WatchBest(engine, level));
            }
        }
        if (rows.All(r => r.BestScore is null))
            UiFactory.Label(card, "Empty", loc.Get("gameservices.noscores"), UiFactory.Bottom, new Vector2(0f, -14f), new Vector2(1000f, 40f), Theme.BodySize, Theme.InkDim);
        root.SetActive(true);
        return screen;
    }

    public static GameServicesScreen BuildAchievements(Engine engine, string playerName, IReadOnlyList<AchievementRow> rows)
    {
        (SceneObject root, SceneObject card, GameServicesScreen screen) = Frame(engine, AchievementsKind, "gameservices.achievements", playerName);
        var loc = engine.Localization;
        const float rowHeight = 100f, top = 116f;
        for (int i = 0; i < rows.Count; i++)
        {
            AchievementRow row = rows[i];
            Image stripe = UiFactory.Panel(card, "Achievement " + row.Achievement.Id, UiFactory.Top, new Vector2(0f, top + i * rowHeight),
                new Vector2(1080f, rowHeight - 12f), Theme.PanelLight, 16f);
            stripe.DropShadow = false;
            stripe.RaycastTarget = false;
            stripe.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Top;
            SceneObject s = stripe.Object;
            UiFactory.IconImage(s, "Icon", row.Unlocked ? Icon.Trophy : Icon.Lock, UiFactory.Left, new Vector2(50f, 0f), 64f,
                row.Unlocked ? Theme.Coin : Theme.InkDim);
            UiFactory.Label(s, "Title", loc.Get(row.Achievement.TitleKey), UiFactory.Left, new Vector2(100f, -18f), new Vector2(500f, 40f), 28f,
                row.Unlocked ? Theme.Coin : Theme.Ink, TextAlign.Left);
            UiFactory.Label(s, "About", loc.Get(row.Achievement.DescriptionKey), UiFactory.Left, new Vector2(100f, 20f), new Vector2(580f, 32f), Theme.SmallSize,
                Theme.InkDim, TextAlign.Left).Bold = false;
            Slider bar = UiFactory.Bar(s, "Progress", UiFactory.Right, new Vector2(-30f, -12f), new Vector2(360f, 26f), row.Unlocked ? Theme.Success : Theme.Accent);
            bar.SetValueWithoutNotify(row.Fraction);
            string status = row.UnlockedAt is { } at
                ? loc.Format("gameservices.unlocked", DateText(loc, at))
                : row.Achievement.Steps > 1
                    ? loc.Format("gameservices.steps", Math.Min(row.Steps, row.Achievement.Steps).ToString(CultureInfo.InvariantCulture), row.Achievement.Steps.ToString(CultureInfo.InvariantCulture))
                    : loc.Get("gameservices.locked");
            UiFactory.Label(s, "Status", status, UiFactory.Right, new Vector2(-30f, 22f), new Vector2(360f, 28f), Theme.SmallSize, Theme.InkDim);
        }
        root.SetActive(true);
        return screen;
    }

    /// <summary>A day as the current language writes dates (its pattern is in the string table).</summary>
    public static string DateText(Localizer loc, DateTime at) => loc.Format(DateKey, at);

    private static (SceneObject Root, SceneObject Card, GameServicesScreen Screen) Frame(Engine engine, string kind, string titleKey, string playerName)
    {
        (SceneObject root, _) = UiFactory.Canvas(engine.Scenes.Current, kind + " Screen", SortOrder);
        root.SetActive(false);
        // The backdrop takes every touch, so nothing under the screen is pressed through it.
        UiFactory.Backdrop(root, "Backdrop");
        Image card = UiFactory.Panel(root, "Card", UiFactory.Middle, Vector2.Zero, CardSize);
        card.Object.AddComponent(new FitInParent { left = 10f, top = 10f, right = 10f, bottom = 10f }).Fit();
        // The title in the middle, the player's name in the corner beside it.
        UiFactory.Label(card.Object, "Title", engine.Localization.Get(titleKey), UiFactory.Top, new Vector2(0f, 44f), new Vector2(460f, 60f),
            Theme.HeadingSize + 6f, Theme.Primary);
        UiFactory.Label(card.Object, "Player", engine.Localization.Format("gameservices.player", playerName), UiFactory.TopLeft,
            new Vector2(36f, 30f), new Vector2(300f, 36f), Theme.SmallSize, Theme.InkDim, TextAlign.Left);
        Button close = UiFactory.IconButton(card.Object, "Close", Icon.Close, UiFactory.TopRight, new Vector2(-24f, 24f), 64f, Theme.Danger);
        GameServicesScreen screen = root.AddComponent<GameServicesScreen>();
        screen.kind = kind;
        close.OnClick.Add(screen.Close);
        root.AddComponent(new FocusScope { Defaults = [close] });
        return (root, card.Object, screen);
    }
}
