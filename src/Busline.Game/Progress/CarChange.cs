using System.Globalization;
using Busline.Game.Platform;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The garage: one bus of the fleet on the turntable at a time, browsed with the arrows, with its
/// three stat bars and its price. Locked buses are bought with the wallet or, for buses 4 and 8,
/// unlocked by a video; the next button takes an owned bus on to the level selection.
/// </summary>
public sealed class CarChange : Component
{
    /// <summary>Seconds the stat bars take to reach a bus's values.</summary>
    public const float BarTweenSeconds = 1f;

    /// <summary>Indices of the buses a video unlocks (buses 4 and 8).</summary>
    public const int VideoBusA = 3, VideoBusB = 7;

    public bool isLocked;
    public int activeObjectIdx;
    [Required] public SceneObject buybtn = null!;
    [Required] public SceneObject watchtoUnlock = null!;
    [Required] public SceneObject playBtn = null!;
    [Required] public SceneObject lockimage = null!;
    [Required] public Button leftButton = null!;
    [Required] public Button rightButton = null!;
    [Required] public SceneObject[] carList = [];
    public int[] vehiclesPrices = [];
    [Required] public Text busPriceTXT = null!;
    [Required] public SceneObject loading = null!;
    [Required] public Image speed = null!;
    [Required] public Image acce = null!;
    [Required] public Image grip = null!;
    public float[] spedFill = [];
    public float[] accFill = [];
    public float[] gripFill = [];

    /// <summary>The shown bus's name, if the scene has a place for it.</summary>
    [Optional] public Text? busNameTXT;

    /// <summary>The string-table keys of the buses' names, by index, for <see cref="busNameTXT"/>.</summary>
    public string[] busNames = [];

    protected override void OnEnabled() => Engine.Localization.LanguageChanged += ShowPriceAndName;

    protected override void OnDisabled() => Engine.Localization.LanguageChanged -= ShowPriceAndName;

    protected override void OnFirstRun()
    {
        Engine.Audio.ListenerVolume = 1f;
        Engine.Screen.NeverSleep = true;
        Clock.TimeScale = 1f;
        isLocked = false;

        Prefs.SetInt(PrefKeys.VehicleOwned(1), 1);

        int chosen = Prefs.GetInt(PrefKeys.Vehicle);
        if (chosen >= 1)
        {
            // A stored choice outside the fleet keeps the scene's own first bus.
            int k = chosen - 1;
            if (k < carList.Length) activeObjectIdx = k;
            else Logger.Warn($"Garage: stored bus {chosen} is not in the fleet of {carList.Length}; showing bus {activeObjectIdx + 1}.");
            ShowOnly(activeObjectIdx);
        }
        activeObjectIdx = Math.Clamp(activeObjectIdx, 0, Math.Max(0, carList.Length - 1));

        // The bars, price and name start at the shown bus, not at the first one.
        OnSetBusDetails(activeObjectIdx);
        ShowPriceAndName();
        CheckStatusofVehicles();
    }

    protected override void OnFrame()
    {
        setLeftRightButtons(activeObjectIdx, 0, carList.Length - 1);
        CheckStatusofVehicles();
    }

    /// <summary>Makes the browse arrows clickable except where the fleet ends.</summary>
    public void setLeftRightButtons(int number, int min, int max)
    {
        if (number <= min)
        {
            leftButton.Interactable = false;
            rightButton.Interactable = number < max;
        }
        else if (number >= max)
        {
            leftButton.Interactable = true;
            rightButton.Interactable = false;
        }
        else
        {
            leftButton.Interactable = true;
            rightButton.Interactable = true;
        }
    }

    /// <summary>Shows the buttons and lock of the shown bus: next when owned, else buy or watch.</summary>
    public void CheckStatusofVehicles()
    {
        if (IsOwned(activeObjectIdx))
        {
            isLocked = false;
            buybtn.SetActive(false);
            watchtoUnlock.SetActive(false);
            playBtn.SetActive(true);
            lockimage.SetActive(false);
            return;
        }
        isLocked = true;
        bool video = IsVideoBus(activeObjectIdx);
        buybtn.SetActive(!video);
        watchtoUnlock.SetActive(video);
        playBtn.SetActive(false);
        lockimage.SetActive(true);
    }

    public void LeftFun() => Browse(activeObjectIdx - 1);

    public void RightFun() => Browse(activeObjectIdx + 1);

    /// <summary>Runs the three stat bars to the values of bus <paramref name="id"/>.</summary>
    public void OnSetBusDetails(int id)
    {
        TweenBar(speed, At(spedFill, id));
        TweenBar(acce, At(accFill, id));
        TweenBar(grip, At(gripFill, id));
    }

    /// <summary>The buy button: pays the shown bus's price from the wallet when it is enough.</summary>
    public void UnlockBus()
    {
        int i = activeObjectIdx;
        if (i < 1 || i >= carList.Length) return;
        int price = At(vehiclesPrices, i);
        int wallet = Prefs.GetInt(PrefKeys.TotalEarning);
        if (wallet < price || IsOwned(i)) return;
        Prefs.SetInt(PrefKeys.TotalEarning, wallet - price);
        Prefs.SetInt(PrefKeys.VehicleOwned(i + 1), 1);
        Logger.Info($"Wallet debited: -{price} → {wallet - price} (bus {i + 1} bought)");
    }

    /// <summary>The watch button of buses 4 and 8: asks for the video that unlocks the shown one.</summary>
    public void OnWatchToUnlockBus()
    {
        if (!Device.IsOnline(Engine))
        {
            Device.Toast(Engine, Engine.Localization.Get("garage.noInternet"));
            return;
        }
        RewardRequests.Ask(Engine, Hub(), activeObjectIdx switch { VideoBusA => PrefKeys.Bus2, VideoBusB => PrefKeys.Bus6, _ => null });
    }

    /// <summary>The next button: takes the shown, owned bus on to the level selection.</summary>
    public void NextBtnFun()
    {
        if (isLocked) return;
        Hub()?.MainMenu_Ads();
        loading.SetActive(true);
        loader.Require()?.LoadLevel(SceneNames.LevelSelection);
        Prefs.SetInt(PrefKeys.Vehicle, activeObjectIdx + 1);
    }

    /// <summary>The free-cash button.</summary>
    public void OnWatchVideo()
    {
        if (Device.IsOnline(Engine)) RewardRequests.Ask(Engine, Hub());
        else Device.Toast(Engine, Engine.Localization.Get("garage.noInternet"));
    }

    /// <summary>Asks for the video that pays the last daily reward once more.</summary>
    public void OnDoubleReward()
    {
        if (!Device.IsOnline(Engine))
        {
            Device.Toast(Engine, Engine.Localization.Get("garage.noInternet"));
            return;
        }
        RewardRequests.Ask(Engine, Hub(), PrefKeys.DoubleDailyReward);
    }

    /// <summary>True when the bus with index <paramref name="index"/> is owned.</summary>
    public bool IsOwned(int index) =>
        index >= 0 && index < PrefKeys.VehicleCount && Prefs.GetInt(PrefKeys.VehicleOwned(index + 1)) == 1;

    /// <summary>Buses 4 and 8 are unlocked by a video, not bought.</summary>
    public static bool IsVideoBus(int index) => index == VideoBusA || index == VideoBusB;

    /// <summary>The price of the bus with index <paramref name="index"/> (0 when the scene gives none).</summary>
    public int PriceOf(int index) => At(vehiclesPrices, index);

    private void Browse(int index)
    {
        // The arrows stop at the ends; a call past them (a key, a test) changes nothing.
        if (index < 0 || index >= carList.Length) return;
        activeObjectIdx = index;
        ShowOnly(index);
        OnSetBusDetails(index);
        ShowPriceAndName();
        CheckStatusofVehicles();
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < carList.Length; i++) carList[i].SetActive(false);
        if (index >= 0 && index < carList.Length) carList[index].SetActive(true);
    }

    private void ShowPriceAndName()
    {
        busPriceTXT.Value = PriceOf(activeObjectIdx).ToString(CultureInfo.InvariantCulture);
        if (busNameTXT is not null)
            busNameTXT.Value = Engine.Localization.Format("garage.busTitle", activeObjectIdx + 1,
                activeObjectIdx < busNames.Length ? Engine.Localization.Get(busNames[activeObjectIdx]) : "");
    }

    private void TweenBar(Image bar, float to)
    {
        Tweens.Cancel(bar);
        Tweens.FillAmount(bar, to, BarTweenSeconds);
    }

    private static T At<T>(T[] values, int index) where T : struct =>
        index >= 0 && index < values.Length ? values[index] : default;

    /// <summary>The ad hub, which outlives the scenes (none in a run built without it).</summary>
    private readonly SharedLink<AdsLoader> hub = new();

    /// <summary>The loader on the loading panel, there once the panel is shown.</summary>
    private readonly SharedLink<LoadingManager> loader = new();

    private AdsLoader? Hub() => hub.Current;
}
