namespace Busline.Game.State;

/// <summary>
/// Every key the game keeps in the preference store, spelled exactly as stored. Reads without an
/// explicit default return 0, 0.0 or "".
/// </summary>
public static class PrefKeys
{
    // Mission hand-over
    public const string Level = "Level";
    public const string Vehicle = "Vehicle";
    public const string GameOver = "GameOver";
    public const string Earning = "Earning";
    public const string Time = "Time";
    public const string TimeForStar = "TimeForStar";
    public const string Damage = "Damage";
    public const string Fuel = "fuel";
    public const string FillFuel = "FillFuel";

    /// <summary>Why a crashed mission failed, for its results: "Passengers", "Water", "Fuel" or "".</summary>
    public const string FailureCause = "FailureCause";

    // Wallet and results
    public const string TotalEarning = "TotalEarning";
    public const string LastStoredEar = "LastStoredEar";
    public const string TempTotalEarning = "TempTotalEarning";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string RateStatus = "RateStatus";

    // Rewarded-video requests
    public const string FreeCash = "FreeCash";
    public const string DoubleRewardOnGameOver = "DoubleRewardOnGameOver";
    public const string SkipMissionOnGameOver = "SkipMissionOnGameOver";
    public const string Bus2 = "bus2";
    public const string Bus6 = "bus6";
    public const string DoubleDailyReward = "DoubleDailyReward";
    public const string DailyReward = "dailyReward";

    // Garage: "Vehicle1" … "Vehicle10"
    public const int VehicleCount = 10;
    public static string VehicleOwned(int bus)
    {
        if (bus < 1 || bus > VehicleCount) throw new ArgumentOutOfRangeException(nameof(bus), bus, "Buses are numbered 1 to 10.");
        return "Vehicle" + bus.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // Settings
    public const string FirstRunSet = "FirstRunSet";
    public const string Controls = "Controls";
    public const string ControlDirection = "ControlDirection";
    public const string SteerSens = "SteerSens";
    public const string Graphics = "Graphics";
    public const string Shadow = "Shadow";
    public const string ClickSound = "ClickSound";
    public const string GameSound = "GameSound";
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Quality = "Quality";
    public const string Shaker = "Shaker";
    public const string SelectedLanguage = "SelectedLanguage";
    public const string NewLang = "NewLang";
    public const string IsLanguageSelected = "isLanguageSelected";

    // Desktop settings (the settings screens' sound & screen and controls pages; applied at once)
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string Fullscreen = "Fullscreen";
    public const string GamepadDeadZone = "GamepadDeadZone";
    public const string SteeringResponse = "SteeringResponse";

    /// <summary>When the mission's on-screen pedals and steering show: <see cref="Settings.OnScreenControls"/> (0 always, 1 while the mouse is used, 2 never).</summary>
    public const string TouchControls = "TouchControls";

    /// <summary>The keys of one action: "Binding." followed by the action's name (e.g. "Binding.throttle").</summary>
    private const string BindingPrefix = "Binding.";

    public static string Binding(string actionName) => BindingPrefix + actionName;

    // First steps: 1 once the player has seen (or skipped) the how-to-play cards
    public const string HowToPlaySeen = "HowToPlaySeen";

    // Write-only markers
    public const string SaveMe = "SaveMe";
    public const string IsFreeCash = "IsFreeCash";

    // Services
    public const string NotificationsSent = "NotificationsSent";
    public const string WasUserLogin = "wasUserLogin";

    // Daily reward calendar: bare names for calendar 0, otherwise followed by "_" and the calendar's id.
    public const string LastReward = "LastReward";
    public const string LastRewardTime = "LastRewardTime";
    public const string DebugTime = "DebugTime";
    public const string DayCounter = "DayCounter";

    public static string ForCalendar(string key, int id) =>
        id == 0 ? key : key + "_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every fixed key above (the per-bus and per-calendar families expanded for bus 1..10 and calendar 0).</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string[] BuildAll()
    {
        var keys = typeof(PrefKeys).GetFields()
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToList();
        for (int i = 1; i <= VehicleCount; i++) keys.Add(VehicleOwned(i));
        return keys.ToArray();
    }
}
