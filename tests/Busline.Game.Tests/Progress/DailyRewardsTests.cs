/*
 * Runs the garage's daily reward calendar inside a GarageWorld, whose clock, preferences and web
 * replies the tests control, and checks what it offers, pays and shows. A test that needs an
 * earlier claim, a remote setting or a web reply puts it in place before Open, so that the
 * calendar starts from it. After that the test clicks buttons or moves the clock, and runs frames
 * so that the countdown catches up. Results are read from the stored preferences, from the
 * calendar's own state and from the panel's texts and tiles.
 */
using System.Globalization;
using Busline.Game.Content.Scenes;
using Busline.Game.Progress;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;

namespace Busline.Game.Tests.Progress;

public sealed class DailyRewardsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a claim stored by one case never
    /// reaches the next.
    /// </summary>
    private readonly GarageWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Read from the clock on each use, not fixed at the start: `Clock.Now = T0.AddSeconds(10)`
    /// moves the time on from wherever it stands, and two such lines would add up.
    /// </summary>
    private DateTime T0 => world.Clock.Now;

    /// <summary>Stores a claim of <paramref name="day"/> made <paramref name="hoursAgo"/> hours before the clock's time.</summary>
    private void ClaimedBefore(int day, double hoursAgo)
    {
        world.Set(PrefKeys.LastReward, day);
        // The "O" format with the invariant culture keeps the ticks and the kind of the time, so a
        // gap such as 23.99 hours is stored exactly and reads the same on a machine with other
        // regional settings.
        world.Engine.Prefs.SetString(PrefKeys.LastRewardTime, T0.AddHours(-hoursAgo).ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// With neither claim key stored the calendar has no last day to count from, so day 1 is ready
    /// at once. Tiles are indexed from 0: tile 0 is day 1, and the other tiles must wait.
    /// </summary>
    [Fact]
    public void On_a_first_start_day_1_is_offered_and_the_panel_opens_by_itself()
    {
        world.Open();

        Assert.Equal(1, world.Calendar.availableReward);
        Assert.True(world.Daily.rewardPanel.ActiveSelf);
        Assert.True(world.Daily.readyToClaim);
        Assert.True(world.Daily.buttonClaim.IsUsable);
        Assert.Equal("You can claim your reward!", world.Daily.textTimeDue.Value);
        Assert.Equal(DailyRewardUI.StateAvailable, world.Daily.dailyRewardsUI[0].state);
        Assert.All(world.Daily.dailyRewardsUI.Skip(1), t => Assert.Equal(DailyRewardUI.StateLater, t.state));
        Assert.False(world.Daily.panelDebug.ActiveSelf);
    }

    [Fact]
    public void Claiming_day_1_pays_its_coins_shows_the_pop_up_and_counts_down_to_tomorrow()
    {
        // The wallet starts at 50 rather than 0, so that a claim which overwrote the total instead
        // of adding to it would fail.
        world.Set(PrefKeys.TotalEarning, 50);
        world.Open();

        world.Daily.buttonClaim.Click();
        int coins = GarageDailyRewardsBuilder.Coins[0];

        Assert.Equal(50 + coins, world.Pref(PrefKeys.TotalEarning));
        Assert.Equal(coins, world.Pref(PrefKeys.DailyReward));
        Assert.Equal(1, world.Pref(PrefKeys.LastReward));
        // The clock has not moved since the click, so T0 is still the moment of the claim.
        // RoundtripKind keeps the kind that was stored instead of converting to local time.
        Assert.Equal(T0, DateTime.Parse(world.Engine.Prefs.GetString(PrefKeys.LastRewardTime), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        Assert.True(world.Daily.panelReward.ActiveSelf);
        Assert.False(world.Daily.rewardPanel.ActiveSelf);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), world.Daily.textReward.Value);
        Assert.Equal("DAY 1", world.Daily.DayNoText.Value);
        Assert.Equal(DailyRewardUI.StateClaimed, world.Daily.dailyRewardsUI[0].state);
        Assert.False(world.Daily.buttonClaim.Interactable);

        // Ten seconds off the 24 hours leave 23:59:50. The frame is needed because the text is
        // compared only after the garage has run with the new time.
        world.Clock.Now = T0.AddSeconds(10);
        world.Frames(1);
        Assert.Equal("Come back in 23:59:50 for your next reward", world.Daily.textTimeDue.Value);

        // A second claim the same day pays nothing.
        world.Calendar.ClaimPrize();
        Assert.Equal(50 + coins, world.Pref(PrefKeys.TotalEarning));
        Assert.True(world.Engine.Log.Contains(DailyRewards.TwiceError));
    }

    /// <summary>
    /// The offer is worked out from the last claimed day and the hours since: 23 hours give none
    /// (0), exactly 24 already give the next day, and day 7 wraps to day 1.
    /// </summary>
    [Theory]
    [InlineData(1, 23.0, 0)]
    [InlineData(1, 24.0, 2)]
    [InlineData(1, 120.0, 2)] // a gap of days never skips a day
    [InlineData(7, 24.0, 1)]  // after the last day the week starts again
    [InlineData(7, 10.0, 0)]
    public void Later_starts_offer_the_day_after_the_last_claim_once_a_day_has_passed(int lastDay, double hoursAgo, int offered)
    {
        ClaimedBefore(lastDay, hoursAgo);
        world.Open();

        Assert.Equal(offered, world.Calendar.availableReward);
        Assert.Equal(offered > 0, world.Daily.rewardPanel.ActiveSelf);
        Assert.Equal(offered > 0, world.Daily.buttonClaim.Interactable);
        for (int day = 1; day <= 7; day++)
        {
            // The offered day is tested first, because after day 7 the offer is day 1, which could
            // also count as claimed. The rest is measured against the calendar's own lastReward,
            // not the stored lastDay.
            int expected = day == offered ? DailyRewardUI.StateAvailable
                : day <= world.Calendar.lastReward ? DailyRewardUI.StateClaimed : DailyRewardUI.StateLater;
            Assert.Equal(expected, world.Daily.dailyRewardsUI[day - 1].state);
        }
    }

    [Fact]
    public void The_countdown_offers_the_next_day_when_it_runs_out_while_the_garage_is_open()
    {
        // 23.99 hours leave 0.01 hour, which is 36 seconds, so the countdown starts with 00:00:
        // and one more minute takes it past zero without reopening the garage.
        ClaimedBefore(1, 23.99);
        world.Open();
        Assert.False(world.Daily.readyToClaim);
        Assert.StartsWith("Come back in 00:00:", world.Daily.textTimeDue.Value, StringComparison.Ordinal);

        world.Clock.Now = T0.AddMinutes(1);
        world.Frames(1);

        Assert.True(world.Daily.readyToClaim);
        Assert.Equal(2, world.Calendar.availableReward);
        Assert.True(world.Daily.buttonClaim.Interactable);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    public void Days_3_5_and_7_give_the_bus_their_tile_names(int day)
    {
        // Thirty hours after the claim of the day before, the day under test is the one on offer.
        ClaimedBefore(day - 1, 30);
        world.Open();
        Assert.Contains($"Bus {day}", world.Daily.dailyRewardsUI[day - 1].dailyRewardText.Value, StringComparison.Ordinal);

        world.Daily.buttonClaim.Click();

        Assert.Equal(1, world.Pref(PrefKeys.VehicleOwned(day)));
        // Vehicle 1 is left out of the count, so exactly one other bus may be owned: the one whose
        // number is the day. This catches a reward that unlocks a neighbour as well.
        Assert.Equal(1, Enumerable.Range(1, PrefKeys.VehicleCount).Count(b => b != 1 && world.Pref(PrefKeys.VehicleOwned(b)) == 1));
    }

    [Fact]
    public void The_doubling_video_pays_the_claimed_day_once_more()
    {
        world.Open();
        world.Daily.buttonClaim.Click();
        // The click only closes the pop-up and records the request. The coins come with
        // GiveReward, which plays the part of the finished video, so an empty wallet ends at twice
        // the coins of day 1.
        world.ButtonNamed("Double").Click();
        Assert.False(world.Daily.panelReward.ActiveSelf);
        Assert.Equal(1, world.Pref(PrefKeys.DoubleDailyReward));

        OnRewardedComplete.instance!.GiveReward();

        Assert.Equal(2 * GarageDailyRewardsBuilder.Coins[0], world.Pref(PrefKeys.TotalEarning));
    }

    [Fact]
    public void A_new_language_rewrites_the_tiles_and_the_countdown()
    {
        world.Open();
        world.Daily.buttonClaim.Click();
        // The table is added after the texts were first written, so the switch has to rewrite
        // tiles and countdown that already show another language.
        world.Engine.Localization.Add(new Runtime.Packages.Localization.StringTable("Test", new Dictionary<string, string>
        {
            ["daily.coins"] = "{0} Münzen",
            ["daily.coinsAndBus"] = "{0} Münzen + Bus {1}",
            ["daily.day"] = "TAG {0}",
            ["daily.comeBack"] = "Noch {0}",
        }));

        world.Engine.Localization.SetLanguage("Test");

        Assert.Equal("600 Münzen", world.Daily.dailyRewardsUI[1].dailyRewardText.Value);
        Assert.Equal("1000 Münzen + Bus 3", world.Daily.dailyRewardsUI[2].dailyRewardText.Value);
        Assert.Equal("TAG 7", world.Daily.dailyRewardsUI[6].dayText!.Value);
        // Only the first digit is compared: just after a claim the time left is 24 hours or a
        // little less, and both begin with 2.
        Assert.StartsWith("Noch 2", world.Daily.textTimeDue.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_claim_time_offers_the_next_day_instead_of_stopping_the_calendar()
    {
        // The last day is readable and only its time is not, so the calendar goes on to day 3
        // rather than back to day 1, and logs the problem.
        world.Set(PrefKeys.LastReward, 2);
        world.Engine.Prefs.SetString(PrefKeys.LastRewardTime, "yesterday-ish");
        world.Open();

        Assert.Equal(3, world.Calendar.availableReward);
        Assert.True(world.Engine.Log.Contains("cannot be read"));
    }

    [Fact]
    public void The_debug_panel_shows_only_when_asked_and_its_hour_moves_the_countdown_the_right_way()
    {
        // Debug rewards are a launch option, so this test needs a world of its own, and the shared
        // one stays unopened.
        using var debug = new GarageWorld(new GameLaunchOptions { Platform = "desktop", DebugRewards = true });
        debug.Open();
        Assert.True(debug.Daily.panelDebug.ActiveSelf);
        debug.Daily.buttonClaim.Click();

        // The hour counts as time passed: 24 hours become 23. The day added next makes 25 hours
        // since the claim, which is enough for day 2.
        debug.Daily.buttonAdvanceHour.Click();
        debug.Frames(1);
        Assert.Equal("Come back in 23:00:00 for your next reward", debug.Daily.textTimeDue.Value);

        debug.Daily.buttonAdvanceDay.Click();
        Assert.Equal(2, debug.Calendar.availableReward);
        Assert.True(debug.Daily.readyToClaim);

        debug.Daily.buttonReset.Click();
        Assert.False(debug.Engine.Prefs.HasKey(PrefKeys.LastRewardTime));
        Assert.False(debug.Engine.Prefs.HasKey(PrefKeys.LastReward));
        Assert.Equal(TimeSpan.Zero, debug.Calendar.debugTime);
    }

    [Fact]
    public void The_world_clock_is_retried_and_its_time_is_used()
    {
        world.Engine.Services.Add<Platform.IRemoteSettings>(new FakeRemoteSettings
        {
            Values = { [GarageDailyRewardsBuilder.WorldClockUrlSetting] = "https://time.example/now" },
        });
        // The null reply is a failed request. The run below lasts just over one retry delay, long
        // enough for the second request to get the real answer.
        world.Web.Replies.Enqueue(null);
        world.Web.Replies.Enqueue("""{"timezone": "Etc/UTC", "utc_datetime": "2026-03-05T12:00:00.000000+00:00"}""");
        ClaimedBefore(1, 0); // by the device clock the claim was just now; by the world clock days ago
        world.Open();
        world.Run(world.Calendar.worldClock.retryDelaySeconds + 0.1);

        Assert.Equal(2, world.Web.Requested.Count);
        // The five seconds of tolerance allow for time that runs on after the reply was read.
        Assert.Equal(new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc), world.Calendar.now, TimeSpan.FromSeconds(5));
        Assert.Equal(2, world.Calendar.availableReward);
        Assert.True(world.Daily.rewardPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("%")]
    [InlineData("\\")]
    [InlineData("'")]
    public void A_world_clock_format_that_is_no_date_format_is_logged_and_ISO_8601_is_read(string format)
    {
        world.Engine.Services.Add<Platform.IRemoteSettings>(new FakeRemoteSettings
        {
            Values =
            {
                [GarageDailyRewardsBuilder.WorldClockUrlSetting] = "https://time.example/now",
                [GarageDailyRewardsBuilder.WorldClockFormatSetting] = format,
            },
        });
        // The reply is plain ISO 8601, so it can only be read if the unusable format is dropped.
        // The log must name that once, not on repeated reads.
        world.Web.Replies.Enqueue("2026-03-05T12:00:00Z");
        world.Open();
        world.Run(0.5);

        Assert.Equal(new DateTime(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc), world.Calendar.now, TimeSpan.FromSeconds(5));
        Assert.Single(world.Engine.Log.RecentLines(), l => l.Contains("is not a date format", StringComparison.Ordinal));
        Assert.True(world.Daily.rewardPanel.ActiveSelf);
    }

    [Fact]
    public void Without_the_time_the_calendar_offers_nothing()
    {
        world.Engine.Services.Add<Platform.IRemoteSettings>(new FakeRemoteSettings
        {
            Values = { [GarageDailyRewardsBuilder.WorldClockUrlSetting] = "https://time.example/now" },
        });
        // No reply is queued, so the requests get no time and the calendar has to stop by itself
        // after maxRetries of them.
        world.Open();
        world.Run(3 * world.Calendar.worldClock.retryDelaySeconds + 0.5);

        Assert.Equal(world.Calendar.maxRetries, world.Web.Requested.Count);
        Assert.True(world.Calendar.isErrorConnect);
        Assert.False(world.Daily.rewardPanel.ActiveSelf);
        Assert.False(world.Daily.readyToClaim);
        // Called directly, past the button, to show that the claim itself refuses to pay without a
        // time.
        world.Calendar.ClaimPrize();
        Assert.Equal(0, world.Pref(PrefKeys.TotalEarning));
    }

    /// <summary>
    /// A reply may be bare text, a JSON string or a JSON object, where the date is found among
    /// other strings such as "week": "10". An offset is converted (14:00+02:00 is 12:00), a time
    /// without one counts as UTC, and the lone surrogate in "zone" must not spoil its neighbour.
    /// Unreadable replies give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05T12:00:00Z", "", "2026-03-05T12:00:00")]
    [InlineData("\"2026-03-05T14:00:00+02:00\"", "", "2026-03-05T12:00:00")]
    [InlineData("""{"abbreviation": "UTC", "week": "10", "dateTime": "2026-03-05T12:00:00"}""", "", "2026-03-05T12:00:00")]
    [InlineData("05/03/2026 12:00", "dd/MM/yyyy HH:mm", "2026-03-05T12:00:00")]
    [InlineData("""{"zone": "\ud800", "dateTime": "2026-03-05T12:00:00"}""", "", "2026-03-05T12:00:00")]
    [InlineData("not a time", "", null)]
    [InlineData("{\"broken\": ", "", null)]
    public void World_clock_replies_are_read_as_UTC(string reply, string format, string? expected)
    {
        DateTime? read = WorldClock.Read(reply, format);
        Assert.Equal(expected is null ? null : DateTime.SpecifyKind(DateTime.Parse(expected, CultureInfo.InvariantCulture), DateTimeKind.Utc), read);
    }
}
