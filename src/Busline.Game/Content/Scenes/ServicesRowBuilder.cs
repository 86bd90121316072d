using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Services.Ads;
using Busline.Game.Services.CrossPromo;
using Busline.Game.Services.GameServices;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// Fills a menu's services row: the leaderboards and achievements buttons with the sign-in and
/// progress reports behind them, the cross-promotion panel, and a button opening the full-screen
/// promotion (built on a canvas of its own in the same scene).
/// </summary>
public static class ServicesRowBuilder
{
    public const string RowName = "ServicesRow";
    public static readonly Vector2 ButtonSize = new(200f, 72f);
    private const float Gap = 16f;
    private const float ButtonFontSize = 22f;

    public sealed record Parts(LeaderBoard LeaderBoard, Button Leaderboards, Button Achievements, Button MoreGames);

    public static Parts Build(SceneObject row, Engine engine)
    {
        var loc = engine.Localization;
        LeaderBoard board = GameServicesObjects.AddLeaderBoard(row);
        ProgressReport progress = board.Object.AddComponent<ProgressReport>();
        progress.leaderBoard = board;

        Button leaderboards = UiFactory.Button(row, "Leaderboards", loc.Get("gameservices.button.leaderboards"), UiFactory.Left,
            new Vector2(0f, 0f), ButtonSize, Theme.Accent, Icon.Trophy, ButtonFontSize);
        leaderboards.OnClick.Add(board.OnShowLeaderBoardUI);
        Button achievements = UiFactory.Button(row, "Achievements", loc.Get("gameservices.button.achievements"), UiFactory.Left,
            new Vector2(ButtonSize.X + Gap, 0f), ButtonSize, Theme.Accent, Icon.Star, ButtonFontSize);
        achievements.OnClick.Add(board.OnShowAchievementsUI);

        CrossPromoBuilder.BuildPanel(row, engine, UiFactory.Left, new Vector2(2f * (ButtonSize.X + Gap) + ButtonSize.X + Gap, 0f));
        CrossPromoBuilder.BuildWindow(row.Scene, engine);
        Button more = UiFactory.Button(row, "More Games", loc.Get("crosspromo.more"), UiFactory.Left,
            new Vector2(2f * (ButtonSize.X + Gap), 0f), ButtonSize, Theme.Primary, Icon.Gift, ButtonFontSize);
        // The hub owns the full-screen promotion: the button asks it, as the scenes' buttons do.
        more.OnClick.Add(() => AdsLoader.instance?.ShowFullScreenCrosspromotional());
        // Two short lines fit the button in every language; without a catalogue there is nothing to open.
        if (more.Object.FindChild("Caption")?.GetComponent<Text>() is { } caption) caption.Wrap = true;
        more.Object.SetActive(engine.Services.Get<CrossPromoSettings>()?.IsConfigured == true);
        return new Parts(board, leaderboards, achievements, more);
    }
}
