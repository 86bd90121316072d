using Busline.Game.Platform;
using Busline.Game.Presentation;
using Busline.Game.Services.Ads;
using Busline.Game.State;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The level selection: a row of level buttons up to the newest unlocked level, the completed ones
/// with their stars, the newest one pulsing, the chosen level's description typed out; play stores
/// the chosen level and starts the mission, back returns to the garage.
/// </summary>
public sealed class LevelSelection : Component
{
    // Every level button is built the same way; its parts are found by their place among its children.
    public const int HighlightChild = 0;
    public const int UnlockedFaceChild = 3;
    public const int NewestMarkChild = 4;
    public const int CompletedMarkChild = 5;
    public const int LockChild = 6;
    public static readonly int[] StarChildren = [7, 8, 9];

    /// <summary>Seconds after opening before the chosen level's description is typed.</summary>
    public const float TypeAfterOpeningSeconds = 0.5f;

    /// <summary>Seconds the typewriter waits before its first letter.</summary>
    public const float TypingStartSeconds = 0.1f;

    public static LevelSelection? instance => Shared<LevelSelection>.Instance;

    [Required] public SceneObject loading = null!;

    // The ad hub, which outlives the scenes, and the loader on the loading panel, there once the panel is shown.
    private readonly SharedLink<AdsLoader> ads = new();
    private readonly SharedLink<LoadingManager> loader = new();
    [Required] public Button[] levelsHolder = [];
    public string[] message = [];
    [Required] public Typing1 description = null!;
    public int unlockLevelNum;
    public int levelNumber;
    [Required] public Scrollbar levelValue = null!;

    /// <summary>The notice of free coins paid, drawn over the screen: the back key closes it first.</summary>
    [Optional] public SceneObject? rewardNotice;

    protected override void OnCreated()
    {
        Engine.Screen.NeverSleep = true;
        Engine.Instances.TrySet(this);
        // The results screen silences everything on its way out; the next scene brings it back.
        Engine.Audio.ListenerVolume = 1f;
        unlockLevelNum = BoundedUnlockedLevel();
    }

    /// <summary>
    /// The stored newest level, kept within the row: 1 before the first win (a first start stores
    /// it), one past the last level once that is won. Any other value is stored bounded, with a line.
    /// </summary>
    private int BoundedUnlockedLevel()
    {
        int stored = Prefs.GetInt(PrefKeys.UnlockedLevel);
        int bounded = Math.Clamp(stored, 1, levelsHolder.Length + 1);
        if (bounded == stored) return stored;
        if (stored != 0) Logger.Warn($"UnlockedLevel {stored} is outside 1..{levelsHolder.Length + 1}; stored as {bounded}.");
        Prefs.SetInt(PrefKeys.UnlockedLevel, bounded);
        return bounded;
    }

    protected override void OnFirstRun()
    {
        unlockLevels(unlockLevelNum);
        Clock.TimeScale = 1f;
        // After the last level is won the store says 16: the row has 15 buttons, so the last one is chosen.
        levelNumber = ChoosableLevel(unlockLevelNum);
        levelValue.Value = unlockLevelNum / LevelCount();
        Schedule(OnType, TypeAfterOpeningSeconds);
    }

    protected override void OnFrame()
    {
        if (!Input.BackPressed) return;
        // The notice is on top: the key closes it before it leaves the screen.
        if (rewardNotice is { ActiveSelf: true }) rewardNotice.SetActive(false);
        else BackButton();
    }

    /// <summary>Unlocks the buttons of levels 1 to <paramref name="num"/>: the newest pulses, the ones before it show their stars.</summary>
    public void unlockLevels(int num)
    {
        int unlocked = Math.Min(num, levelsHolder.Length);
        for (int i = 0; i < unlocked; i++)
        {
            SceneObject b = Unlock(i);
            Part(b, NewestMarkChild, true);
            Part(b, CompletedMarkChild, false);
            Stars(b, false);
        }

        if (unlocked >= 1)
        {
            SceneObject newest = levelsHolder[unlocked - 1].Object;
            SetPulse(newest, true);
            Part(newest, HighlightChild, true);
        }

        int completed = Math.Min(unlockLevelNum - 1, levelsHolder.Length);
        for (int i = 0; i < completed; i++)
        {
            SceneObject b = Unlock(i);
            Part(b, NewestMarkChild, false);
            Part(b, CompletedMarkChild, true);
            Stars(b, true);
        }
    }

    public void OnType()
    {
        CancelScheduled(nameof(OnType));
        description.Typer(Message(levelNumber), TypingStartSeconds);
    }

    /// <summary>A level button was tapped: it takes the highlight and the pulse, and its description is typed.</summary>
    public void LoadLevel(int levelNum)
    {
        description.Object.SetActive(true);
        levelNumber = levelNum;
        foreach (Button b in levelsHolder)
        {
            SetPulse(b.Object, false);
            Part(b.Object, HighlightChild, false);
        }
        if (levelNum >= 1 && levelNum <= levelsHolder.Length)
        {
            SceneObject chosen = levelsHolder[levelNum - 1].Object;
            SetPulse(chosen, true);
            Part(chosen, HighlightChild, true);
        }
        description.Typer(Message(levelNumber), TypingStartSeconds);
    }

    public void OnPlay()
    {
        if (levelNumber <= unlockLevelNum) Prefs.SetInt(PrefKeys.Level, levelNumber);
        Leave(SceneNames.GamePlay);
    }

    public void BackButton() => Leave(SceneNames.Garage);

    /// <summary>The free-cash video button: plain free cash when the video is watched to the end.</summary>
    public void OnWatchVideo()
    {
        if (Device.IsOnline(Engine)) RewardRequests.Ask(Engine, ads.Current);
        else Device.Toast(Engine, Engine.Localization.Get(LevelSelectionTexts.NoInternetConnection));
    }

    private void Leave(string scene)
    {
        loading.SetActive(true);
        if (loader.Require() is { } found) found.StartRoutine(found.LoadAsynchronously(scene));
    }

    private int LevelCount() => Math.Max(1, levelsHolder.Length);

    private int ChoosableLevel(int level) => Math.Clamp(level, 1, LevelCount());

    private string Message(int level) => level >= 1 && level <= message.Length ? message[level - 1] : "";

    private SceneObject Unlock(int index)
    {
        Button b = levelsHolder[index];
        b.Enabled = true;
        SceneObject o = b.Object;
        Part(o, UnlockedFaceChild, true);
        Part(o, LockChild, false);
        return o;
    }

    private static void Part(SceneObject button, int child, bool shown)
    {
        if (child < button.ChildCount) button.GetChild(child).SetActive(shown);
    }

    private static void Stars(SceneObject button, bool shown)
    {
        foreach (int slot in StarChildren)
            if (slot < button.ChildCount && button.GetChild(slot).ChildCount > 0) button.GetChild(slot).GetChild(0).SetActive(shown);
    }

    private static void SetPulse(SceneObject button, bool on)
    {
        if (button.GetComponent<BubbleFast>() is { } pulse) pulse.Enabled = on;
    }
}
