using System.Globalization;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Ads;

/// <summary>
/// Runs one simulated ad on its overlay: counts down in real time (the game behind it is suspended),
/// ends itself when the countdown is over (watched) or when the close button is pressed first (not
/// watched), then removes the overlay.
/// </summary>
internal sealed class SimulatedAdPlayer : Component
{
    public float seconds;

    /// <summary>The countdown's text, with {0} for the whole seconds left.</summary>
    public string countdownFormat = "{0}";
    public Text? countdown;
    public Slider? progress;
    public Action<bool>? ended;

    private float elapsed;
    private bool finished;

    public bool WatchedToEnd => elapsed >= seconds;

    protected override void OnFirstRun() => Refresh();

    protected override void OnFrame()
    {
        elapsed += Clock.RealDeltaTime;
        if (WatchedToEnd) End();
        else Refresh();
    }

    /// <summary>The close button: an ad closed before its countdown is over was not watched.</summary>
    public void Close() => End();

    private void Refresh()
    {
        float left = MathF.Max(0f, seconds - elapsed);
        string whole = ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
        if (countdown is not null) countdown.Value = string.Format(CultureInfo.InvariantCulture, countdownFormat, whole);
        if (progress is not null) progress.Value = seconds <= 0f ? 1f : MathF.Min(1f, elapsed / seconds);
    }

    private void End()
    {
        if (finished) return;
        finished = true;
        bool watched = WatchedToEnd;
        Action<bool>? callback = ended;
        Object.Destroy();
        callback?.Invoke(watched);
    }
}
