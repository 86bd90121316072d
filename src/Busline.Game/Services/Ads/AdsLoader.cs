using System.Globalization;
using System.Text;
using Busline.Game.Platform;
using Busline.Game.Services.Analytics;
using Busline.Game.Services.CrossPromo;
using Busline.Runtime.Diagnostics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.Ads;

/// <summary>
/// The game's ad and services hub: one for the whole run, surviving every scene load. The game
/// flow calls its named placements; each walks its own four-network sequence from a rotating start.
/// Also carries the service switches and texts, analytics events, banners and the debug log.
/// </summary>
public sealed partial class AdsLoader : Component
{
    public const int NotificationCount = 7;
    public const int SequenceLength = 4;
    public const string AdsSequenceKey = "AdsSequence";
    private const int MaxPartCharsInLog = 24;

    public UAnalytical? Analyticals;
    public string[] NotificationStrings = Enumerable.Repeat("", NotificationCount).ToArray();
    public bool DebugPackage;
    public bool SendNotifications;
    public bool EnableVideoCrossPromotion;
    public bool EnableFullscreenCrossPromotion;
    public static AdsLoader? instance => Shared<AdsLoader>.Instance;

    public IVideoCrossPromotion? videoCrossPromotionHandler;
    public FullscreenCrossPromotionHandler? fullscreenCrossPromotion;

    public string DefaultAdsSequenceTemplete = "0,1,2,3,0,2,1,3,1,2,0,3,0,1,2,3,1,2,0,3,2,0,1,3,0,2,1,3,0,1,2,3";
    public string RemoteSettingSequence = "";
    public int[] intSequence = [];
    public string[] splitstr = [];

    public int[] MainMenuSequence = new int[SequenceLength];
    public int[] PauseMenuSequence = new int[SequenceLength];
    public int[] PauseRestartSequence = new int[SequenceLength];
    public int[] PauseHomeSequence = new int[SequenceLength];
    public int[] GameOverHomeSequence = new int[SequenceLength];
    public int[] GameOverNextSequence = new int[SequenceLength];
    public int[] GameOverRestartSequence = new int[SequenceLength];
    public int[] FreeCashSequence = new int[SequenceLength];

    public int MainMenu_Ads_Counter;
    public int PauseMenuAds_Counter;
    public int Pause_RestartAds_Counter;
    public int Pause_HomeAds_Counter;
    public int GameOver_HomeAds_Counter;
    public int GameOver_NextAds_Counter;
    public int GameOver_RestartAds_Counter;
    public int FreeCash_Counter;

    public float TotalGamePlayTime;

    protected override void OnCreated()
    {
        if (!Engine.Instances.TrySet(this))
        {
            Object.Destroy();
            return;
        }
        Object.SurvivesLoads = true;
    }

    protected override void OnFirstRun()
    {
        // The screen must not dim during play.
        Engine.Screen.NeverSleep = true;
        FindVideoCrossPromoObject();
        FindFullscreenCrosspromo();
        ParseSequences();
    }

    /// <summary>
    /// Builds the eight placement sequences from the remote "AdsSequence" string (or the default):
    /// its numbers taken four at a time, in placement order. Stops at the first part that is not a
    /// whole number, keeping what was filled before it.
    /// </summary>
    public void ParseSequences()
    {
        RemoteSettingSequence = Engine.Services.Get<IRemoteSettings>()?.GetString(AdsSequenceKey, DefaultAdsSequenceTemplete)
                                ?? DefaultAdsSequenceTemplete;
        splitstr = RemoteSettingSequence.Split(',');
        intSequence = new int[splitstr.Length];
        (string Label, int[] Sequence)[] groups = LabelledSequences();
        for (int i = 0; i < splitstr.Length; i++)
        {
            if (!int.TryParse(splitstr[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            {
                // The string comes from outside: cut and escaped, so it can neither flood nor forge log lines.
                Logger.Error($"Ad sequence \"{LogText.Clip(RemoteSettingSequence)}\": part {i + 1} (\"{LogText.Clip(splitstr[i], MaxPartCharsInLog)}\") " +
                             "is not a whole number; parsing stopped there and the remaining sequences keep their values.");
                return;
            }
            intSequence[i] = number;
            int group = i / SequenceLength;
            if (group < groups.Length) groups[group].Sequence[i % SequenceLength] = number;
        }
        foreach ((string label, int[] sequence) in groups)
        {
            var line = new StringBuilder(label);
            foreach (int n in sequence) line.Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ');
            Logger.Info(line.ToString());
        }
    }

    private (string Label, int[] Sequence)[] LabelledSequences() =>
    [
        ("MainMenuSequence: ", MainMenuSequence),
        ("PauseMenuSequence: ", PauseMenuSequence),
        ("PauseRestartSequence: ", PauseRestartSequence),
        ("PauseHomeSequence: ", PauseHomeSequence),
        ("GameOverHomeSequence: ", GameOverHomeSequence),
        ("GameOverNextSequence: ", GameOverNextSequence),
        ("GameOverRestartSequence: ", GameOverRestartSequence),
        ("FreeCashSequence: ", FreeCashSequence),
    ];

    /// <summary>
    /// The ad layer's debug line: appended at the bottom of the debug panel's text when
    /// <see cref="DebugPackage"/> is on and a <see cref="TestCalling"/> panel is loaded; otherwise nothing.
    /// </summary>
    public void Log(string lg)
    {
        if (!DebugPackage) return;
        TestCalling? panel = Engine.Scenes.Current.FindComponent<TestCalling>();
        if (panel?.DebugText is null) return;
        panel.DebugText.Value = panel.DebugText.Value + "\n" + lg;
    }

    private bool IsPhonePlatform => Engine.Services.Get<IPlatformInfo>()?.IsPhone == true;

    /// <summary>This hub's adapter of a network, or null (logged once) when the hub's object has none.</summary>
    private T? Adapter<T>() where T : AdNetworkAdapter
    {
        T? adapter = Object.GetComponent<T>();
        if (adapter is null) ReportMissing(typeof(T).Name);
        return adapter;
    }
}
