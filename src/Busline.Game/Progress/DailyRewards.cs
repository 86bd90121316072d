using System.Collections;
using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.State;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;

namespace Busline.Game.Progress;

/// <summary>
/// The daily reward calendar: knows which day may be claimed now and stores the claims. Each day
/// the next reward may be claimed once; after the last day the calendar starts again. The current
/// time comes from the device clock or, when asked, from a world-clock service. Times are kept in
/// UTC, so a change of summer time does not move a day.
/// </summary>
public sealed class DailyRewards : Component
{
    /// <summary>Hours between two claims.</summary>
    public const double HoursPerDay = 24;

    public const string TwiceError = "Error! The player is trying to claim the same reward twice.";

    // The timing base.
    public int instanceId;
    public bool isSingleton;
    public string worldClockUrl = "";
    public string worldClockFMT = "";
    public bool useWorldClockApi;
    public WorldClock worldClock = new();
    public string errorMessage = "";
    public bool isErrorConnect;
    public DateTime now;
    public int maxRetries = 3;
    public event Action<bool, string>? onInitialize;
    public bool isInitialized;

    // The calendar.
    public List<Reward> rewards = new();
    public DateTime lastRewardTime;
    public int availableReward;
    public int lastReward;
    public bool keepOpen;
    public event Action<int>? onClaimPrize;
    public TimeSpan debugTime;

    private bool timeFromWorldClock;

    protected override void OnCreated()
    {
        if (!isSingleton) return;
        if (!Engine.Instances.TrySet(this))
        {
            Object.Destroy();
            return;
        }
        Object.SurvivesLoads = true;
    }

    protected override void OnFirstRun() => StartRoutine(InitializeDate());

    private string Key(string name) => PrefKeys.ForCalendar(name, instanceId);

    /// <summary>Finds the current time, then works out what may be claimed.</summary>
    public IEnumerator InitializeDate()
    {
        if (useWorldClockApi && worldClockUrl.Length > 0)
        {
            yield return FetchWorldClock();
        }
        else if (Engine.Services.Get<IDeviceClock>() is { } clock)
        {
            now = clock.Now.ToUniversalTime();
        }
        else
        {
            isErrorConnect = true;
            errorMessage = "No clock on this device.";
        }

        if (isErrorConnect)
        {
            Logger.Warn($"Daily rewards: the time is not known ({errorMessage}); no reward today.");
            onInitialize?.Invoke(true, errorMessage);
            yield break;
        }
        isInitialized = true;
        debugTime = TimeSpan.FromHours(Prefs.GetInt(Key(PrefKeys.DebugTime)));
        CheckRewards();
        onInitialize?.Invoke(false, "");
    }

    private IEnumerator FetchWorldClock()
    {
        IWebRequests? web = Engine.Services.Get<IWebRequests>();
        if (web is null)
        {
            isErrorConnect = true;
            errorMessage = "No web access on this device.";
            yield break;
        }
        if (!WorldClock.IsUsableFormat(worldClockFMT))
        {
            Logger.Warn($"Daily rewards: the world clock's format \"{LogText.Clip(worldClockFMT, 40)}\" is not a date format; its time is read as ISO 8601.");
            worldClockFMT = "";
        }
        int attempts = Math.Max(1, maxRetries);
        for (int attempt = 1; attempt <= attempts; attempt++)
        {
            WebDownload request = web.Get(worldClockUrl, WorldClock.MaxReplyBytes);
            yield return request;
            DateTime? time = request.Error is null ? WorldClock.Read(request.Text, worldClockFMT) : null;
            if (time is { } t)
            {
                now = t;
                timeFromWorldClock = true;
                isErrorConnect = false;
                errorMessage = "";
                Logger.Info($"Daily rewards: world clock says {t.ToString("O", CultureInfo.InvariantCulture)}.");
                yield break;
            }
            errorMessage = request.Error ?? "the reply holds no time";
            Logger.Warn($"Daily rewards: world clock attempt {attempt} of {attempts} failed ({errorMessage}).");
            if (attempt < attempts) yield return Wait.RealSeconds(worldClock.retryDelaySeconds);
        }
        isErrorConnect = true;
    }

    /// <summary>Moves the calendar's clock on by a frame (the world clock's time) or to the device's time.</summary>
    public void TickTime(float realSeconds)
    {
        if (timeFromWorldClock) now = now.AddSeconds(realSeconds);
        else if (Engine.Services.Get<IDeviceClock>() is { } clock) now = clock.Now.ToUniversalTime();
    }

    /// <summary>Works out which day may be claimed now.</summary>
    public void CheckRewards()
    {
        lastReward = Prefs.GetInt(Key(PrefKeys.LastReward));
        string stored = Prefs.GetString(Key(PrefKeys.LastRewardTime));
        if (stored.Length == 0)
        {
            availableReward = 1;
            return;
        }
        if (!DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime last))
        {
            // A damaged time cannot say when the last claim was: offer the next day rather than none ever again.
            Logger.Warn($"Daily rewards: the stored claim time '{stored}' cannot be read; the next day is offered.");
            availableReward = NextDay();
            return;
        }
        lastRewardTime = last.Kind == DateTimeKind.Local ? last.ToUniversalTime() : DateTime.SpecifyKind(last, DateTimeKind.Utc);
        TimeSpan elapsed = now + debugTime - lastRewardTime;
        Logger.Info("ID " + instanceId.ToString(CultureInfo.InvariantCulture) + " Last claim was " +
                    ((long)elapsed.TotalHours).ToString(CultureInfo.InvariantCulture) + " hours ago.");
        long days = (long)(Math.Abs(elapsed.TotalHours) / HoursPerDay);
        if (days == 0)
        {
            availableReward = 0;
            return;
        }
        if (lastReward == rewards.Count)
        {
            availableReward = 1;
            lastReward = 0;
            return;
        }
        availableReward = NextDay();
        Logger.Info("ID " + instanceId.ToString(CultureInfo.InvariantCulture) + " Player can claim prize " +
                    availableReward.ToString(CultureInfo.InvariantCulture));
    }

    private int NextDay() => lastReward >= rewards.Count || lastReward < 0 ? 1 : lastReward + 1;

    /// <summary>Time left until the next day may be claimed; zero or less when it may.</summary>
    public TimeSpan GetTimeDifference() => lastRewardTime - (now + debugTime) + TimeSpan.FromHours(HoursPerDay);

    /// <summary>Claims the day that may be claimed now.</summary>
    public void ClaimPrize()
    {
        if (availableReward == 0)
        {
            Logger.Error(TwiceError);
            return;
        }
        int day = availableReward;
        if (day > rewards.Count)
        {
            Logger.Error($"Daily rewards: day {day} has no reward in a calendar of {rewards.Count} days.");
            return;
        }
        onClaimPrize?.Invoke(day);

        Reward reward = rewards[day - 1];
        Wallet.Credit(Engine, reward.reward);
        Prefs.SetInt(PrefKeys.DailyReward, reward.reward);
        if (BusOfDay(day) is int bus) Prefs.SetInt(PrefKeys.VehicleOwned(bus), 1);
        Logger.Info("ID " + instanceId.ToString(CultureInfo.InvariantCulture) + " Reward [" +
                    reward.reward.ToString(CultureInfo.InvariantCulture) + "] Claimed!");

        Prefs.SetInt(Key(PrefKeys.LastReward), day);
        lastRewardTime = now + debugTime;
        Prefs.SetString(Key(PrefKeys.LastRewardTime), lastRewardTime.ToString("O", CultureInfo.InvariantCulture));
        Prefs.SetInt(Key(PrefKeys.DebugTime), (int)debugTime.TotalHours);
        CheckRewards();
    }

    /// <summary>The bus a day's claim gives with its coins: days 3, 5 and 7 give buses 3, 5 and 7.</summary>
    public static int? BusOfDay(int day) => day is 3 or 5 or 7 ? day : null;

    /// <summary>The debug reset: forgets every claim.</summary>
    public void Reset()
    {
        Prefs.DeleteKey(Key(PrefKeys.LastReward));
        Prefs.DeleteKey(Key(PrefKeys.LastRewardTime));
        Prefs.DeleteKey(Key(PrefKeys.DebugTime));
        Prefs.SetInt(Key(PrefKeys.DayCounter), 0);
        debugTime = TimeSpan.Zero;
        lastRewardTime = DateTime.MinValue;
    }
}
