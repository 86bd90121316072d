using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Toasts;

/// <summary>
/// Shows short messages one after the other near the bottom of the window, each for a few real
/// seconds with a fade in and out, whatever the game's time scale. Takes no touches.
/// </summary>
public sealed class ToastBoard : Component
{
    public const float ShowSeconds = 3.2f;
    public const float FadeSeconds = 0.25f;

    /// <summary>Messages beyond this many waiting are dropped (the oldest stay).</summary>
    public const int MaxWaiting = 8;

    public Text message = null!;
    public CanvasGroup group = null!;
    public UiRect pill = null!;

    private readonly Queue<string> waiting = new();
    private float shownFor = float.NaN;

    /// <summary>The message on screen now, or null.</summary>
    public string? Current { get; private set; }

    public int Waiting => waiting.Count;

    public void Enqueue(string text)
    {
        if (waiting.Count >= MaxWaiting) return;
        waiting.Enqueue(text);
        if (Current is null) Next();
    }

    protected override void OnFrame()
    {
        if (Current is null) return;
        shownFor += Clock.RealDeltaTime;
        float fadeIn = Math.Clamp(shownFor / FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((ShowSeconds - shownFor) / FadeSeconds, 0f, 1f);
        group.Alpha = Math.Min(fadeIn, fadeOut);
        if (shownFor >= ShowSeconds) Next();
    }

    private void Next()
    {
        if (waiting.Count == 0)
        {
            Current = null;
            group.Alpha = 0f;
            return;
        }
        Current = waiting.Dequeue();
        message.Value = Current;
        // The pill grows with the text, up to the window's width.
        float width = Math.Clamp(Current.Length * message.FontSize * 0.55f + 80f, 320f, 1180f);
        pill.SizeDelta = pill.SizeDelta with { X = width };
        shownFor = 0f;
        group.Alpha = 0f;
    }
}
