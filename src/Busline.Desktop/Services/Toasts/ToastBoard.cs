using System.Numerics;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Toasts;

/// <summary>
/// Shows short messages one after the other, each for a few real seconds with a fade in and out,
/// whatever the game's time scale, and takes no touches. A message goes where it covers no control,
/// panel or text, low in the middle when that is free, and moves when the screen fills that spot.
/// A notice waits while a modal panel holds the screen; a message raised in a scene that has been
/// left is dropped.
/// </summary>
public sealed class ToastBoard : Component
{
    public const float ShowSeconds = 3.2f;
    public const float FadeSeconds = 0.25f;

    /// <summary>Messages beyond this many waiting are dropped (the oldest stay).</summary>
    public const int MaxWaiting = 8;

    /// <summary>Where a toast's centre would rather be: this far above the window's bottom edge, canvas units.</summary>
    public const float PreferredLiftUnits = 186f;

    public Text message = null!;
    public CanvasGroup group = null!;
    public UiRect pill = null!;

    private readonly LinkedList<Toast> waiting = new();
    private readonly ScreenObstacles screen = new();
    private Toast? current;
    private float shownFor;

    /// <summary>A message, whether it answers the player or is a notice, and the scene it belongs to.</summary>
    private sealed record Toast(string Text, bool IsNotice, Scene Scene);

    /// <summary>The message on screen now, or null.</summary>
    public string? Current => current?.Text;

    public int Waiting => waiting.Count;

    /// <summary>Where the message on screen is, in canvas units.</summary>
    public Rect Area => pill.WorldBounds();

    public void Enqueue(string text, bool isNotice = false)
    {
        if (waiting.Count >= MaxWaiting) return;
        waiting.AddLast(new Toast(text, isNotice, Engine.Scenes.Current));
        if (current is null) Next();
    }

    protected override void OnFrame()
    {
        if (current is null && waiting.Count == 0) return;
        DropLeftScenes();
        screen.Read(Engine.Ui, Object);
        if (current is { IsNotice: true } notice && screen.ModalUp)
        {
            // A panel came up over the notice: it waits behind the panel and starts again after.
            waiting.AddFirst(notice);
            Hide();
        }
        if (current is null)
        {
            Next();
            if (current is null) return;
        }
        if (ToastPlacement.Cost(Area, screen.Obstacles) > 0f) Place();
        shownFor += Clock.RealDeltaTime;
        float fadeIn = Math.Clamp(shownFor / FadeSeconds, 0f, 1f);
        float fadeOut = Math.Clamp((ShowSeconds - shownFor) / FadeSeconds, 0f, 1f);
        group.Alpha = Math.Min(fadeIn, fadeOut);
        if (shownFor >= ShowSeconds) Hide();
    }

    private void DropLeftScenes()
    {
        Scene now = Engine.Scenes.Current;
        for (LinkedListNode<Toast>? n = waiting.First; n is not null;)
        {
            LinkedListNode<Toast>? next = n.Next;
            if (!ReferenceEquals(n.Value.Scene, now)) waiting.Remove(n);
            n = next;
        }
        if (current is not null && !ReferenceEquals(current.Scene, now)) Hide();
    }

    /// <summary>Starts the first waiting message that may show now: an answer always, a notice when no modal panel is up.</summary>
    private void Next()
    {
        screen.Read(Engine.Ui, Object);
        LinkedListNode<Toast>? n = waiting.First;
        while (n is not null && n.Value.IsNotice && screen.ModalUp) n = n.Next;
        if (n is null) return;
        waiting.Remove(n);
        current = n.Value;
        message.Value = current.Text;
        // The pill grows with the text, up to the window's width.
        float width = Math.Clamp(current.Text.Length * message.FontSize * 0.55f + 80f, 320f, 1180f);
        pill.SizeDelta = pill.SizeDelta with { X = width };
        Place();
        shownFor = 0f;
        group.Alpha = 0f;
    }

    private void Place()
    {
        Rect canvas = Engine.Ui.CanvasRect;
        var preferred = new Vector2(canvas.Center.X, canvas.Bottom - PreferredLiftUnits);
        Rect spot = ToastPlacement.Find(canvas, pill.SizeDelta, preferred, screen.Obstacles);
        pill.AnchoredPosition = new Vector3(spot.Center, 0f);
    }

    private void Hide()
    {
        current = null;
        group.Alpha = 0f;
    }
}
