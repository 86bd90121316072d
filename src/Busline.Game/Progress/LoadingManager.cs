using System.Collections;
using System.Globalization;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Timing;
using Busline.Runtime.Ui;

namespace Busline.Game.Progress;

/// <summary>
/// The loading screen: loads the next scene in the background, shows its progress on a bar and as a
/// percentage, animates a row of images, and holds the new scene back until the continue button is
/// tapped. It sits on the loading panel, which the caller shows just before calling
/// <see cref="LoadLevel"/>; showing the panel creates the loader and registers it.
/// </summary>
public sealed class LoadingManager : Component
{
    /// <summary>Seconds before the first image cycle, then between cycles.</summary>
    public const float FirstCycleDelaySeconds = 0.02f;
    public const float CycleSeconds = 2f;

    /// <summary>Scaled seconds between two images lighting up (shorter when more images must fit a cycle).</summary>
    public const float ImageStepSeconds = 0.5f;

    /// <summary>The load progress at which a scene is built and only waits for activation.</summary>
    public const float ReadyProgress = 0.9f;

    public static LoadingManager? instance => Shared<LoadingManager>.Instance;

    public Image[] loadingImages = [];

    // The progress shown on the bar, as a percentage and by the busy mark: the load goes on without them.
    [Optional] public Slider? loadingBar;
    [Optional] public Text? loadingText;

    /// <summary>The continue button: without it the player would wait on this screen for ever.</summary>
    [Required] public Button LoadButton = null!;

    [Optional] public SceneObject? loadingTik;
    public SceneLoadOperation? operation;

    protected override void OnCreated() => Engine.Instances.Set(this);

    protected override void OnFirstRun() =>
        ScheduleRepeating(StartLoading, FirstCycleDelaySeconds, CycleSeconds);

    /// <summary>Loads the named scene behind the loading screen.</summary>
    public void LoadLevel(string name) => StartRoutine(LoadAsynchronously(name));

    /// <summary>Lets the loaded scene become active (the continue button's click).</summary>
    public void SwitchScene()
    {
        if (operation is not null) operation.AllowSceneActivation = true;
    }

    /// <summary>
    /// Hides every image and starts a new cycle of them lighting up. A cycle whose last image has
    /// not been on screen yet (a slow frame, or more images than fit) finishes first, and the new
    /// one follows as soon as it has.
    /// </summary>
    public void StartLoading()
    {
        if (IsRoutineRunning(nameof(Loading)))
        {
            restartWhenShown = true;
            return;
        }
        Restart();
    }

    private bool restartWhenShown;

    private void Restart()
    {
        restartWhenShown = false;
        foreach (Image image in loadingImages)
            image?.Object.SetActive(false);
        StartRoutine(Loading());
    }

    /// <summary>The wait between two images: every image lights, and the last stays a while, within one cycle.</summary>
    public float ImageStep => MathF.Min(ImageStepSeconds, CycleSeconds / (loadingImages.Length + 1));

    public IEnumerator Loading()
    {
        for (int i = 0; i < loadingImages.Length; i++)
        {
            yield return Wait.Seconds(ImageStep);
            loadingImages[i]?.Object.SetActive(true);
        }
        // The last image is drawn at least once before a new cycle may hide it.
        if (loadingImages.Length > 0) yield return Wait.Frame;
        if (restartWhenShown) Restart();
    }

    public IEnumerator LoadAsynchronously(string name)
    {
        SceneLoadOperation? op = Engine.Scenes.LoadAsync(name);
        if (op is null) yield break; // the runtime has logged it; the loading screen stays up
        operation = op;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            float p = MathUtil.Clamp01(op.Progress / ReadyProgress);
            if (loadingBar is not null) loadingBar.Value = p;
            if (loadingText is not null)
                loadingText.Value = MathUtil.RoundToInt(p * 100f).ToString(CultureInfo.InvariantCulture) + " %";
            if (op.Progress >= ReadyProgress)
            {
                if (!LoadButton.Object.ActiveSelf) Logger.Info($"Loading: {name} is ready to continue.");
                LoadButton.Object.SetActive(true);
                loadingTik?.SetActive(false);
            }
            yield return null;
        }
    }
}
