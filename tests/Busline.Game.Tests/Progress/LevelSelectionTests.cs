/*
 * Opens the level selection scene through an AdsFixture with a chosen stored newest level, then
 * acts on it as a player would: clicking levels, scrolling, pressing Play or the back key. Results
 * are read from three places: the buttons of the row, the stored preferences, and the scene that
 * the loading screen is heading for. LevelSelection.instance is taken after the scene has started,
 * since that start is what the tests rely on to fill it. Look turns the row into a short string,
 * so that one comparison covers the fifteen buttons at once.
 */
using System.Numerics;
using Busline.Game.Content.Data;
using Busline.Game.Content.Scenes;
using Busline.Game.Presentation;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Runtime.Input;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Tests.Progress;

public sealed class LevelSelectionTests
{
    /// <summary>
    /// A null level stores nothing at all, which is a different start from a stored 0; the tests
    /// use both.
    /// </summary>
    private static AdsFixture Selection(int? unlocked = null)
    {
        (string, object)[] prefs = unlocked is int u ? [(PrefKeys.UnlockedLevel, u)] : [];
        return ProgressScene.Start(LevelSelectionSceneBuilder.Build, prefs);
    }

    /// <summary>
    /// The child's own active flag is read, so a parent that is hidden does not change the answer.
    /// </summary>
    private static bool Shown(Button b, int child) => b.Object.GetChild(child).ActiveSelf;

    /// <summary>
    /// A star counts as shown when the first child of its holder is active. One unlit star makes
    /// the result false, so a partly lit set does not pass as completed.
    /// </summary>
    private static bool StarsShown(Button b) => LevelSelection.StarChildren.All(s => b.Object.GetChild(s).GetChild(0).ActiveSelf);

    private static bool Pulsing(Button b) => b.GetComponent<BubbleFast>()!.Enabled;

    /// <summary>The look of every level button: L locked, N newest, C completed; a * marks the highlight and the pulse.</summary>
    private static string Look(LevelSelection s) => string.Concat(s.levelsHolder.Select(b =>
    {
        // A disabled button is locked. An enabled one must match the completed or the newest look
        // in full, marks and stars together; a mixture gives "?", which no expected string
        // contains and which therefore fails the test.
        string look = !b.Enabled ? "L"
            : Shown(b, LevelSelection.CompletedMarkChild) && StarsShown(b) && !Shown(b, LevelSelection.NewestMarkChild) ? "C"
            : Shown(b, LevelSelection.NewestMarkChild) && !StarsShown(b) ? "N" : "?";
        // The face and the lock must agree with the enabled state: an enabled button shows the
        // unlocked face and no lock, a disabled one the reverse.
        if (b.Enabled && (!Shown(b, LevelSelection.UnlockedFaceChild) || Shown(b, LevelSelection.LockChild))) look = "?";
        if (!b.Enabled && (Shown(b, LevelSelection.UnlockedFaceChild) || !Shown(b, LevelSelection.LockChild))) look = "?";
        // Highlight and pulse belong together. Both give "*", neither adds nothing, and one
        // without the other adds "?".
        bool marked = Shown(b, LevelSelection.HighlightChild), pulse = Pulsing(b);
        return marked && pulse ? look + "*" : marked || pulse ? look + "?" : look;
    }));

    /// <summary>
    /// Stored 5 gives four completed levels, the fifth newest and chosen, and ten locked. Stored 16
    /// lies one past the row: no level is newest, and the choice is held at 15. The row opens
    /// scrolled to its end (1) for 15 and 16, but at its start (0) for 14.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "N*LLLLLLLLLLLLLL", 0f)]
    [InlineData(5, 5, "CCCCN*LLLLLLLLLL", 0f)]
    [InlineData(14, 14, "CCCCCCCCCCCCCN*L", 0f)]
    [InlineData(15, 15, "CCCCCCCCCCCCCCN*", 1f)]
    // After the last level is won: all fifteen completed, the last one chosen.
    [InlineData(16, 15, "CCCCCCCCCCCCCCC*", 1f)]
    public void The_row_shows_completed_newest_and_locked_levels(int? stored, int chosen, string look, float scroll)
    {
        using AdsFixture f = Selection(stored);
        LevelSelection s = LevelSelection.instance!;

        // Opening with nothing stored must leave 1 in the preferences, while a stored value within
        // range stays as it was.
        Assert.Equal(stored ?? 1, f.Engine.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(look, Look(s));
        Assert.Equal(chosen, s.levelNumber);
        Assert.Equal(scroll, s.levelValue.Value);
        Assert.Equal(scroll, s.Object.Scene.FindComponent<ScrollRow>()!.NormalizedPosition);

        // The chosen level's description is typed half a second after opening (and a tenth more).
        f.Step(25);
        // The text is still empty here, so the later match shows that it was typed after the delay
        // rather than set on opening.
        Assert.Equal("", s.description.textComp!.Value);
        f.Step(400);
        string expected = s.message[chosen - 1];
        Assert.Equal(expected, s.description.textComp.Value);
        // The message must quote the same target and time limit as LevelTable, so changing a
        // number in the table without its text fails here. Levels count from 1 and the tables from
        // 0, hence the minus one.
        Assert.Contains(LevelTable.missionAchivement[chosen - 1].ToString(System.Globalization.CultureInfo.InvariantCulture), expected, StringComparison.Ordinal);
        Assert.Contains(LevelHeading.MinutesSeconds(LevelTable.missionTimes[chosen - 1]), expected, StringComparison.Ordinal);
    }

    /// <summary>
    /// The valid range is 1 to 16, where 16 means that all fifteen levels are won. So -1 becomes 1
    /// and 40 becomes 16, each with a log line, while 0 becomes 1 silently.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, "N*LLLLLLLLLLLLLL", true)]
    [InlineData(0, 1, "N*LLLLLLLLLLLLLL", false)] // a first start
    [InlineData(40, 16, "CCCCCCCCCCCCCCC*", true)]
    public void A_stored_newest_level_outside_the_row_is_stored_bounded_with_one_log_line(int stored, int bounded, string look, bool logged)
    {
        using AdsFixture f = Selection(stored);
        Assert.Equal(bounded, f.Engine.Prefs.GetInt(PrefKeys.UnlockedLevel));
        Assert.Equal(look, Look(LevelSelection.instance!));
        Assert.Equal(logged ? 1 : 0, f.RuntimeLog.Count(l => l.Contains("UnlockedLevel", StringComparison.Ordinal)));
    }

    [Fact]
    public void Choosing_a_level_moves_the_highlight_and_play_stores_it()
    {
        using AdsFixture f = Selection(5);
        LevelSelection s = LevelSelection.instance!;
        // A stored level that differs from both the newest (5) and the one about to be chosen (3)
        // shows that Play itself writes the 3.
        f.Engine.Prefs.SetInt(PrefKeys.Level, 9);

        s.levelsHolder[2].Click();
        s.levelsHolder[7].Click(); // locked: not clickable
        // The highlight has moved to level 3, while level 5 keeps its newest look without it. The
        // click on level 8 has changed nothing.
        Assert.Equal("CCC*CNLLLLLLLLLL", Look(s));
        f.Step(300);
        Assert.Equal(s.message[2], s.description.textComp!.Value);

        s.Object.Scene.FindComponents<Button>().Single(b => b.Object.Name == "Play").Click();
        Assert.Equal(3, f.Engine.Prefs.GetInt(PrefKeys.Level));
        Assert.True(s.loading.ActiveSelf);
        Assert.Equal("Game Play", ProgressScene.Loading(f));
    }

    [Fact]
    public void The_row_scrolls_with_the_wheel_a_drag_and_the_scrollbar()
    {
        using AdsFixture f = Selection(3);
        LevelSelection s = LevelSelection.instance!;
        ScrollRow row = s.Object.Scene.FindComponent<ScrollRow>()!;
        Vector2 middle = row.GetComponent<UiRect>()!.WorldBounds().Center;
        InputState input = f.Engine.Input;

        input.PointerPosition = middle;
        // A negative wheel delta moves the row towards its end.
        input.ScrollDelta = -2f;
        f.Step();
        float wheeled = row.NormalizedPosition;
        Assert.True(wheeled > 0f);
        Assert.Equal(wheeled, s.levelValue.Value);

        // A press on a level button that moves sideways drags the row and chooses nothing.
        input.SetPointer(s.levelsHolder[1].GetComponent<UiRect>()!.WorldBounds().Center, true);
        f.Step();
        // The pointer moves 300 to the left while held. The row follows it, which raises the
        // normalized position.
        input.SetPointer(input.PointerPosition - new Vector2(300f, 0f), true);
        f.Step();
        input.SetPointer(input.PointerPosition, false);
        f.Step();
        Assert.True(row.NormalizedPosition > wheeled);
        // The press began on level 2, yet level 3 is still chosen: the release after a drag does
        // not count as a click.
        Assert.Equal(3, s.levelNumber);

        // Row and scrollbar are bound both ways. The wheel moved the scrollbar's value above; here
        // setting that value moves the row.
        s.levelValue.Value = 0f;
        Assert.Equal(0f, row.NormalizedPosition);
    }

    [Fact]
    public void Play_with_a_level_beyond_the_unlocked_one_keeps_the_stored_level()
    {
        using AdsFixture f = Selection(5);
        LevelSelection s = LevelSelection.instance!;
        f.Engine.Prefs.SetInt(PrefKeys.Level, 2);
        // Level 9 is beyond the unlocked 5, so Play leaves the stored 2 alone but still starts the
        // load of the game scene.
        s.LoadLevel(9);
        s.OnPlay();
        Assert.Equal(2, f.Engine.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("Game Play", ProgressScene.Loading(f));
    }

    [Fact]
    public void Each_press_of_the_back_key_starts_a_load_of_the_garage()
    {
        using AdsFixture f = Selection(3);
        LevelSelection s = LevelSelection.instance!;
        f.Engine.Input.Tap(InputAction.Back);
        f.Step();
        Assert.True(s.loading.ActiveSelf);
        Assert.Equal("Garage", ProgressScene.Loading(f));
        // The operation is kept to compare by identity: frames without a press must leave the same
        // object in place, and a second press must replace it with a new one for the same scene.
        var first = f.Engine.Instances.Get<LoadingManager>()!.operation;

        f.Step(3);
        Assert.Same(first, f.Engine.Instances.Get<LoadingManager>()!.operation);
        f.Engine.Input.Tap(InputAction.Back);
        f.Step();
        Assert.NotSame(first, f.Engine.Instances.Get<LoadingManager>()!.operation);
        Assert.Equal("Garage", ProgressScene.Loading(f));
    }

    [Fact]
    public void The_back_key_closes_the_free_coins_notice_before_it_leaves_for_the_garage()
    {
        using AdsFixture f = Selection(3);
        LevelSelection s = LevelSelection.instance!;
        // The notice is opened by hand. The first press is used up by closing it, so no load may
        // have begun until the second.
        s.rewardNotice!.SetActive(true);

        f.Engine.Input.Tap(InputAction.Back);
        f.Step();
        Assert.False(s.rewardNotice.ActiveSelf);
        Assert.False(s.loading.ActiveSelf);
        Assert.Null(ProgressScene.Loading(f));

        f.Engine.Input.Tap(InputAction.Back);
        f.Step();
        Assert.Equal("Garage", ProgressScene.Loading(f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_free_cash_button_asks_for_a_video_only_when_online(bool online)
    {
        using AdsFixture f = Selection(3);
        f.Platform.IsReachable = online;
        LevelSelection.instance!.OnWatchVideo();
        // Online, the request is marked as pending in FreeCash. Offline, nothing is stored and the
        // player gets a toast instead, so no request is left waiting for a later video.
        Assert.Equal(online ? 1 : 0, f.Engine.Prefs.GetInt(PrefKeys.FreeCash));
        Assert.Equal(!online, f.RuntimeLog.Contains("Toast: No Internet Connection"));
    }
}
