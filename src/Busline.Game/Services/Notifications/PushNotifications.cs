using System.Collections;
using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Services.Notifications;

/// <summary>
/// Schedules the one-time series of reminders: a few seconds into the first run it creates seven
/// channels, registers them and schedules one notification on each, 36 to 47 hours out, a second
/// apart. "NotificationsSent" keeps it from happening again; a run closed before the seventh
/// leaves it unset, so the next run schedules the whole series anew.
/// </summary>
public sealed class PushNotifications : Component
{
    public const int ChannelCount = 7;
    public const float StartDelaySeconds = 3f;
    public const float RegisterDelaySeconds = 2f;
    public const float SecondsBetweenNotifications = 1f;
    public const int EarliestFireHours = 36;
    public const int LatestFireHours = 47;
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";
    public const string LargeIcon = "icon_0";
    public const string SmallIcon = "icon_1";
    public const string StringsReminder =
        "<color=red>Local Notification:</color> Make sure you have entered strings in AdsLoader NotificationStrings";

    private readonly NotificationChannel[] channels = new NotificationChannel[ChannelCount];

    /// <summary>The ad hub, beside this on the object that outlives the scenes: its texts and debug log.</summary>
    private readonly SharedLink<AdsLoader> adsHub = new();

    /// <summary>The channels as filled in (empty entries until <see cref="IntilizeNotification"/> ran).</summary>
    public IReadOnlyList<NotificationChannel?> Channels => channels;

    // The fire times come from numbers of their own, seeded once from the game's: the series may
    // still run when a mission starts, and a mission's numbers must be its own (its replay draws them again).
    private GameRandom? fireTimes;

    protected override void OnFirstRun()
    {
        fireTimes = new GameRandom(Random.Range(int.MinValue, int.MaxValue));
        Schedule(IntilizeNotification, StartDelaySeconds);
    }

    public void IntilizeNotification()
    {
        AdsLoader? hub = adsHub.Current;
        if (hub is null || !hub.SendNotifications) return;
        Logger.Info(StringsReminder);
        hub.Log(StringsReminder);
        if (Prefs.GetInt(PrefKeys.NotificationsSent) != 0) return;

        hub.Log("Creating Channels....");
        for (int i = 0; i < channels.Length; i++)
        {
            channels[i] = new NotificationChannel
            {
                Id = "channel_" + i.ToString(CultureInfo.InvariantCulture),
                Name = ChannelName,
                Importance = NotificationImportance.High,
                Description = ChannelDescription,
            };
            hub.Log("Channels" + i.ToString(CultureInfo.InvariantCulture) + " - " + channels[i].Id + " created.");
        }
        Schedule(RegisterChannels, RegisterDelaySeconds);
    }

    public void RegisterChannels()
    {
        AdsLoader? hub = adsHub.Current;
        INotificationService? service = Service();
        hub?.Log("Registering Channels ");
        foreach (NotificationChannel channel in channels)
        {
            service?.RegisterChannel(channel);
            hub?.Log("Registered Channel " + channel.Id);
        }
        StartRoutine(SendNotifications());
    }

    public IEnumerator SendNotifications()
    {
        for (int a = 0; a < channels.Length; a++)
        {
            yield return Wait.Seconds(SecondsBetweenNotifications);
            AdsLoader? hub = adsHub.Current;
            var notification = new LocalNotification
            {
                Title = Engine.Services.Get<IPlatformInfo>()?.ProductName ?? GameIdentity.ProductName,
                Text = TextOf(hub, a),
                LargeIcon = LargeIcon,
                SmallIcon = SmallIcon,
                FireTime = Now().AddHours((fireTimes ?? Random).Range(EarliestFireHours, LatestFireHours + 1)),
            };
            Service()?.Send(notification, ChannelName);
            hub?.Log("Notification sent: " + a.ToString(CultureInfo.InvariantCulture));
        }
        Prefs.SetInt(PrefKeys.NotificationsSent, 1);
    }

    /// <summary>Text a of the hub's list; a list too short sends an empty text rather than stopping the series.</summary>
    private string TextOf(AdsLoader? hub, int a)
    {
        // With no hub the list counts as empty, so each reminder gets an empty text. With 5 texts,
        // indexes 5 and 6 are sent empty under a single warning, while a null entry inside the
        // list becomes empty without one.
        string[] texts = hub?.NotificationStrings ?? [];
        if (a < texts.Length) return texts[a] ?? "";
        Logger.WarnOnce("notifications:short-list", $"AdsLoader NotificationStrings holds {texts.Length} texts for {ChannelCount} notifications; the missing ones are sent empty.");
        return "";
    }

    private DateTime Now()
    {
        IDeviceClock? clock = Engine.Services.Get<IDeviceClock>();
        if (clock is not null) return clock.Now;
        Logger.WarnOnce("notifications:no-clock", "No device clock: notifications are timed from the start of the calendar.");
        // Adding hours to the earliest date stays in range, so the series still runs; 36 hours
        // gives noon on 2 January of year 1.
        return DateTime.MinValue;
    }

    /// <summary>
    /// Looked up for each send; callers use ?. on the result, so a missing service skips the call
    /// and the warning appears once.
    /// </summary>
    private INotificationService? Service()
    {
        INotificationService? service = Engine.Services.Get<INotificationService>();
        if (service is null) Logger.WarnOnce("notifications:no-service", "No notification service: the reminders are not scheduled.");
        return service;
    }
}
