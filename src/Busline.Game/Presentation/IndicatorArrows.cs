using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The two arrow lamps beside the speedometer: each lights green with the bus's signal of its side,
/// in step with the lamps on the bus, and a click on one switches that signal (for mouse and touch players).
/// </summary>
public sealed class IndicatorArrows : Component
{
    [Required] public Image left = null!;
    [Required] public Image right = null!;
    public Color litColor = Color.Hex("#3CE05A");
    public Color darkColor = Color.Hex("#5B6B80");

    protected override void OnFirstRun()
    {
        left.IconColor = darkColor;
        right.IconColor = darkColor;
    }

    protected override void OnFrame()
    {
        TurnSignals? signals = TurnSignals.Instance is { IsAlive: true } s ? s : null;
        bool lit = signals is { LampOn: true };
        Show(left, lit && signals!.Signal == TurnSignal.Left);
        Show(right, lit && signals!.Signal == TurnSignal.Right);
    }

    /// <summary>Whether the arrow of <paramref name="side"/> shows lit now.</summary>
    public bool IsLit(TurnSignal side) => side switch
    {
        TurnSignal.Left => left.IconColor == litColor,
        TurnSignal.Right => right.IconColor == litColor,
        _ => false,
    };

    public void ToggleLeft() => TurnSignals.Instance?.Toggle(TurnSignal.Left);

    public void ToggleRight() => TurnSignals.Instance?.Toggle(TurnSignal.Right);

    private void Show(Image arrow, bool lit)
    {
        Color wanted = lit ? litColor : darkColor;
        if (arrow.IconColor != wanted) arrow.IconColor = wanted;
    }
}
