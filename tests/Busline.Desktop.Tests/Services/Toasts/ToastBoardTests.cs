/*
 * Tests where a toast is placed and when it is shown. The placement test gives ToastPlacement
 * plain rectangles; the others start the Garage scene in a GameRun, send texts through IToast and
 * read the ToastBoard, which has one current toast and a count of those waiting. The board moves
 * on as the run does, so a text is sent first, then some time is run, then the result is checked.
 * Both scene tests need a fresh data folder, where the daily reward opens and holds back the
 * sign-in notice.
 */
using System.Numerics;
using Busline.Desktop.Services.Toasts;
using Busline.Game;
using Busline.Game.State;
using Busline.Game.Platform;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Tests.Services.Toasts;

public sealed class ToastBoardTests
{
    private static readonly Rect Screen = new(0f, 0f, 1280f, 720f);
    private static readonly Vector2 Pill = new(400f, 72f);
    /// <summary>
    /// The wanted centre of the toast. With the size above it spans x 440 to 840 and y 498 to 570,
    /// which the single button in the second row of Screens cuts into.
    /// </summary>
    private static readonly Vector2 Preferred = new(640f, 534f);

    public static TheoryData<string, ScreenObstacle[], bool> Screens => new()
    {
        { "nothing on screen", [], true },
        { "a button where the toast would go", [new(new Rect(480f, 500f, 320f, 88f), IsControl: true)], true },
        { "a row of buttons across the bottom", [new(new Rect(0f, 460f, 1280f, 260f), IsControl: true)], true },
        // No free spot: the toast goes over the panel rather than over a button.
        { "a panel and buttons over all of the screen", [new(new Rect(0f, 0f, 1280f, 640f), IsControl: false), new(new Rect(0f, 640f, 1280f, 80f), IsControl: true)], false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_toast_goes_to_a_free_spot_near_its_own_and_covers_no_control(string what, ScreenObstacle[] screen, bool free)
    {
        Rect spot = ToastPlacement.Find(Screen, Pill, Preferred, screen);
        Assert.Equal(Pill, spot.Size);
        Assert.True(spot.X >= 0f && spot.Y >= 0f && spot.Right <= Screen.Right && spot.Bottom <= Screen.Bottom, $"{what}: {spot} is off the screen");
        Assert.All(screen.Where(o => o.IsControl), o => Assert.False(Overlap(spot, o.Area), $"{what}: {spot} covers the control at {o.Area}"));
        // In the last row the panel and the buttons leave no gap, so the cost cannot be zero. The
        // toast, 72 high, would fit into the 80 high row of buttons, but the check above forbids
        // that.
        Assert.Equal(free, ToastPlacement.Cost(spot, screen) == 0f);
        if (screen.Length == 0) Assert.Equal(Preferred, spot.Center);
        // Moved up over the button in the way, not off to a corner.
        if (screen.Length == 1) Assert.Equal(Preferred.X, spot.Center.X);
    }

    [Fact]
    public void A_notice_waits_behind_a_modal_panel_an_answer_does_not_and_neither_covers_a_control()
    {
        using var data = new TempFolder();
        using var run = new GameRun(data.Path, new GameLaunchOptions { StartScene = SceneNames.Garage });
        run.Run(1f);
        SceneObject calendar = run.Engine.Scenes.Current.Find("RewardPanel")!;
        Assert.True(calendar.ActiveInHierarchy); // a first start: the daily reward opens by itself
        ToastBoard board = ((DesktopToast)run.Engine.Services.Get<IToast>()!).Board!;
        Assert.Null(board.Current);
        // The notice is logged although the board does not show it yet.
        Assert.Contains(run.Engine.Log.RecentLines(), l => l.Contains("Toast: Signed in as", StringComparison.Ordinal));
        Assert.Equal(1, board.Waiting);

        // Show puts its text up while the panel is still open, ahead of the notice that was
        // already waiting.
        run.Engine.Services.Get<IToast>()!.Show("No Internet");
        run.Run(0.1f);
        Assert.Equal("No Internet", board.Current);
        AssertClearOfControls(run, board);

        calendar.FindChild("Card")!.FindChild("Close")!.GetComponent<Button>()!.Click();
        // With the panel closed, the current toast still has to run out its time before the notice
        // gets its turn; the extra tenth lets the board change over.
        run.Run(ToastBoard.ShowSeconds + 0.1f);
        Assert.StartsWith("Signed in as", board.Current);
        AssertClearOfControls(run, board);
    }

    [Fact]
    public void A_notice_of_a_scene_that_was_left_is_dropped_and_the_next_scene_keeps_its_own()
    {
        using var data = new TempFolder();
        using var run = new GameRun(data.Path, new GameLaunchOptions { StartScene = SceneNames.Garage });
        run.Run(1f);
        ToastBoard board = ((DesktopToast)run.Engine.Services.Get<IToast>()!).Board!;
        Assert.Equal(1, board.Waiting); // the sign-in, behind the daily reward

        run.Engine.Scenes.Load(SceneNames.LevelSelection);
        run.Run(0.1f);
        run.Engine.Services.Get<IToast>()!.Notify("Achievement unlocked");
        run.Run(0.1f);
        Assert.Equal("Achievement unlocked", board.Current);
        // Zero waiting shows that the sign-in notice was dropped with its scene and not just
        // queued behind the new one.
        Assert.Equal(0, board.Waiting);
        AssertClearOfControls(run, board);
    }

    /// <summary>
    /// Compares the toast with the selectable controls on the active canvases. The board's own
    /// canvas is left out, and so are controls that are inactive or have no UiRect.
    /// </summary>
    private static void AssertClearOfControls(GameRun run, ToastBoard board)
    {
        Rect toast = board.Area;
        foreach (Canvas canvas in run.Engine.Ui.Canvases.Where(c => c.IsActiveAndEnabled && !ReferenceEquals(c.Object, board.Object)))
            foreach (Selectable s in canvas.Object.GetComponentsInChildren<Selectable>())
            {
                if (s.Object.GetComponent<UiRect>() is not { } rect || !s.Object.ActiveInHierarchy) continue;
                Rect r = rect.WorldBounds();
                Assert.False(Overlap(toast, r), $"the toast at {toast} covers {s.Object.Name} at {r}");
            }
    }

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: a toast that ends at y 460 is
    /// clear of a button that starts there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.Right, b.Right) > MathF.Max(a.X, b.X) && MathF.Min(a.Bottom, b.Bottom) > MathF.Max(a.Y, b.Y);
}
