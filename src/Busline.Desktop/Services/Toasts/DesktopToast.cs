using System.Numerics;
using Busline.Game.Content.Ui;
using Busline.Game.Platform;
using Busline.Runtime;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Desktop.Services.Toasts;

/// <summary>The platform's short message, drawn over the game on a board that lives through every scene load.</summary>
/// <remarks>The board finds each message a place of its own; see <see cref="ToastBoard"/>.</remarks>
public sealed class DesktopToast(Engine engine) : IToast
{
    public const int SortOrder = 31000;
    private static readonly Vector2 PillSize = new(640f, 72f);
    private ToastBoard? board;

    public ToastBoard? Board => board.IsLive() ? board : null;

    public void Show(string message) => Enqueue(message, isNotice: false);

    public void Notify(string message) => Enqueue(message, isNotice: true);

    private void Enqueue(string message, bool isNotice)
    {
        engine.Log.Info($"Toast: {message}");
        if (!board.IsLive()) board = Build(engine.Scenes.Current);
        board!.Enqueue(message, isNotice);
    }

    private static ToastBoard Build(Scene scene)
    {
        (SceneObject root, _) = UiFactory.Canvas(scene, "Toasts", SortOrder);
        root.SurvivesLoads = true;
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        // Placed by its centre, in canvas units from the top-left corner; the board moves it.
        Image pill = UiFactory.Panel(root, "Pill", UiFactory.TopLeft, Vector2.Zero, PillSize, Theme.Dark.WithAlpha(0.88f), PillSize.Y / 2f);
        pill.Object.GetComponent<UiRect>()!.Pivot = UiFactory.Middle;
        pill.RaycastTarget = false;
        Text text = UiFactory.Label(pill.Object, "Message", "", UiFactory.Middle, Vector2.Zero, PillSize, Theme.BodySize, Theme.Ink);
        text.Object.GetComponent<UiRect>()!.Stretch(24f, 0f, 24f, 0f);
        ToastBoard b = root.AddComponent<ToastBoard>();
        b.message = text;
        b.group = group;
        b.pill = pill.Object.GetComponent<UiRect>()!;
        return b;
    }
}
