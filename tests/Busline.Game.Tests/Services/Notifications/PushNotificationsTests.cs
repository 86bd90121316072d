/*
 * Checks that the hub schedules its series of seven local notifications once and remembers that in
 * "NotificationsSent". Run stands for one session of the game: it starts the hub with a fake
 * notification service and a fake device clock, and Seconds moves game and clock on together. The
 * tests model a restart by making a second Run with the stored value of the first. The series is
 * sent gradually, so how long a Run lasts decides how much of it gets out.
 */
using Busline.Game.Content.Data;
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.Services.Notifications;
using Busline.Game.State;
using Busline.Game.Tests.Fakes;
using Busline.Runtime;

namespace Busline.Game.Tests.Services.Notifications;

public sealed class PushNotificationsTests
{
    /// <summary>
    /// A fixed time, so no result depends on when or where the tests run.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    /// <summary>One run of the game: the hub with its notifications, on a device clock that moves with the game's frames.</summary>
    private sealed class Run : IDisposable
    {
        private readonly AdsFixture fixture = new();

        /// <param name="notificationsSent">"NotificationsSent" as an earlier run left it.</param>
        public Run(int notificationsSent = 0, bool switchedOn = true, int texts = 7)
        {
            Clock = new FakeDeviceClock(Start);
            // The service gets the same clock as the game, so the gap between ScheduledAt and
            // FireTime can be checked exactly.
            Service = new FakeNotificationService(Clock);
            StringTables.LoadInto(fixture.Engine.Localization, fixture.Engine.Log);
            fixture.Engine.Prefs.SetInt(PrefKeys.NotificationsSent, notificationsSent);
            fixture.Engine.Services.Add<IDeviceClock>(Clock);
            fixture.Engine.Services.Add<INotificationService>(Service);
            // Adjusts the hub that the scene has just built, before it starts working with its
            // settings. Take keeps the first texts only and leaves the list whole if it asks for
            // more than there are.
            fixture.With(ctx =>
            {
                AdsLoader hub = ctx.Scene.FindComponent<AdsLoader>()!;
                hub.SendNotifications = switchedOn;
                hub.NotificationStrings = hub.NotificationStrings.Take(texts).ToArray();
            });
            fixture.Start();
        }

        public FakeDeviceClock Clock { get; }
        public FakeNotificationService Service { get; }
        public Engine Engine => fixture.Engine;
        public string[] HubLines => fixture.DebugLines;

        public void Seconds(float seconds)
        {
            // Rounded up, so a part of a frame counts as a whole one and at least the requested
            // time passes.
            int frames = (int)MathF.Ceiling(seconds / AdsFixture.FrameSeconds);
            for (int i = 0; i < frames; i++)
            {
                // The clock moves first, so code running in the frame already sees the new time.
                Clock.Now = Clock.Now.AddSeconds(AdsFixture.FrameSeconds);
                fixture.Step();
            }
        }

        public void Dispose() => fixture.Dispose();
    }

    [Fact]
    public void With_the_switch_off_nothing_is_created_logged_or_stored()
    {
        using var run = new Run(switchedOn: false);
        // Longer than the 13 s in which the other tests see the whole series go out, so silence
        // here is due to the switch.
        run.Seconds(15f);

        Assert.Empty(run.Service.Channels);
        Assert.Empty(run.Service.Notifications);
        Assert.DoesNotContain(run.HubLines, l => l.Contains("Channel", StringComparison.Ordinal) || l.Contains("Local Notification", StringComparison.Ordinal));
        Assert.Equal(0, run.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
    }

    [Fact]
    public void The_first_run_schedules_seven_in_order_36_to_47_whole_hours_out_and_marks_the_series_sent()
    {
        using var run = new Run();
        // Nothing may be scheduled in the first 5.9 s; by 12.9 s in total all seven must be.
        run.Seconds(5.9f);
        Assert.Empty(run.Service.Notifications);
        run.Seconds(7f);

        Assert.Equal(Enumerable.Range(0, 7).Select(i => $"channel_{i}"), run.Service.Channels.Select(c => c.Id));
        Assert.All(run.Service.Channels, c =>
        {
            Assert.Equal("Default Channel", c.Name);
            Assert.Equal(NotificationImportance.High, c.Importance);
            Assert.Equal("Generic notifications", c.Description);
        });
        var sent = run.Service.Notifications;
        Assert.Equal(7, sent.Count);
        // The expected texts come from the loaded string tables, in key order, so rewording a text
        // does not break the test.
        string[] texts = Enumerable.Range(0, 7).Select(i => run.Engine.Localization.Get(NotificationTextKeys.Of(i))).ToArray();
        Assert.Equal(texts, sent.Select(s => s.Notification.Text));
        // Guards the comparison above: if the tables lacked the texts, both sides could be equal
        // and still be blank or bare keys.
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t) || t.StartsWith("notifications.", StringComparison.Ordinal)));
        Assert.All(sent, s =>
        {
            TimeSpan ahead = s.Notification.FireTime - s.ScheduledAt;
            // A whole number of hours equals its own rounding, here to six decimals.
            Assert.Equal(Math.Round(ahead.TotalHours), ahead.TotalHours, 6);
            Assert.InRange(ahead.TotalHours, 36, 47);
            Assert.Equal("Default Channel", s.ChannelId);
            Assert.Equal(("icon_0", "icon_1", GameIdentity.ProductName), (s.Notification.LargeIcon, s.Notification.SmallIcon, s.Notification.Title));
        });
        Assert.Equal(1, run.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
        Assert.Contains("Channels0 - channel_0 created.", run.HubLines);
        Assert.Contains("Registered Channel channel_6", run.HubLines);
        Assert.Contains("Notification sent: 6", run.HubLines);
    }

    [Fact]
    public void A_later_run_schedules_none()
    {
        using var first = new Run();
        first.Seconds(13f);
        // Only the stored value passes from the first run to the second; the clock and the service
        // are new.
        using var next = new Run(first.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
        next.Seconds(15f);

        Assert.Empty(next.Service.Notifications);
        Assert.Empty(next.Service.Channels);
        Assert.Contains(next.HubLines, l => l.Contains("Make sure you have entered strings", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_closed_before_the_seventh_leaves_the_series_unsent_and_the_next_run_schedules_all_seven()
    {
        using var cut = new Run();
        cut.Seconds(9.5f);
        // Stops partway through the series. The exact count is left open, since only an unfinished
        // series matters here.
        Assert.InRange(cut.Service.Notifications.Count, 1, 6);
        // The mark is written after the seventh notification, not the first; otherwise a run cut
        // short would lose the rest for good.
        Assert.Equal(0, cut.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));

        using var again = new Run(cut.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
        again.Seconds(13f);
        // The series starts over from its beginning instead of going on from where the first run
        // stopped.
        Assert.Equal(7, again.Service.Notifications.Count);
        Assert.Equal(1, again.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
    }

    [Fact]
    public void A_list_of_texts_too_short_still_schedules_the_whole_series_with_the_missing_texts_empty()
    {
        using var run = new Run(texts: 3);
        run.Seconds(13f);

        Assert.Equal(7, run.Service.Notifications.Count);
        // Texts 0 to 2 exist; notifications 3 to 6 are still scheduled, with an empty text.
        Assert.All(run.Service.Notifications.Skip(3), s => Assert.Equal("", s.Notification.Text));
        Assert.Equal(1, run.Engine.Prefs.GetInt(PrefKeys.NotificationsSent));
        // Four texts are missing, yet the short list is reported in a single line.
        Assert.Single(run.Engine.Log.RecentLines(), l => l.Contains("NotificationStrings holds 3 texts", StringComparison.Ordinal));
    }
}
