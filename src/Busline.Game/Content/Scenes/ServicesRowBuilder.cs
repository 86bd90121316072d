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
    public static readonly Vector2 ButtonSize = new(208f, 72f);
    private const float Gap = 16f;
    private const float ButtonFontSize = Theme.SmallSize;

    public sealed record Parts(LeaderBoard LeaderBoard, Button Leaderboards, Button Achievements, Button MoreGames, Button PromoClose);

    public static Parts Build(SceneObject row, Engine engine)
    {
        LeaderBoard board = GameServicesObjects.AddLeaderBoard(row);
        ProgressReport progress = board.Object.AddComponent<ProgressReport>();
        progress.leaderBoard = board;

        Button leaderboards = GarageUi.Button(row, "Leaderboards", "gameservices.button.leaderboards", UiFactory.Left,
            new Vector2(0f, 0f), ButtonSize, Theme.Accent, Icon.Trophy, ButtonFontSize);
        leaderboards.OnClick.Add(progress.ReportNow);
        leaderboards.OnClick.Add(board.OnShowLeaderBoardUI);
        Button achievements = GarageUi.Button(row, "Achievements", "gameservices.button.achievements", UiFactory.Left,
            new Vector2(ButtonSize.X + Gap, 0f), ButtonSize, Theme.Accent, Icon.Star, ButtonFontSize);
        achievements.OnClick.Add(progress.ReportNow);
        achievements.OnClick.Add(board.OnShowAchievementsUI);

        CrossPromoBuilder.BuildPanel(row, engine, UiFactory.Left, new Vector2(2f * (ButtonSize.X + Gap) + ButtonSize.X + Gap, 0f));
        FullscreenCrossPromotionHandler window = CrossPromoBuilder.BuildWindow(row.Scene, engine);
        Button promoClose = window.PromoWindow.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Object.Name == "Close");
        Button more = GarageUi.Button(row, "More Games", "crosspromo.more", UiFactory.Left,
            new Vector2(2f * (ButtonSize.X + Gap), 0f), ButtonSize, Theme.Primary, Icon.Gift, ButtonFontSize);
        // The hub owns the full-screen promotion: the button asks it, as the scenes' buttons do.
        more.OnClick.Add(window.AskHubToOpen);
        // Without a catalogue there is nothing to open.
        more.Object.SetActive(engine.Services.Get<CrossPromoSettings>()?.IsConfigured == true);
        return new Parts(board, leaderboards, achievements, more, promoClose);
    }
}
