using System.Numerics;
using Busline.Runtime.Ui;

namespace Busline.Runtime.Packages.Vehicles;

/// <summary>
/// An on-screen steering wheel: drag round its centre to turn it (clockwise steers right); let go and
/// it springs back to straight ahead. Put it on a UI object with a rect and an image.
/// </summary>
public sealed class SteeringWheelControl : Selectable
{
    private float angleDegrees;
    private float grabPointerDegrees;
    private float grabWheelDegrees;

    /// <summary>Wheel turn that gives full lock, degrees.</summary>
    public float MaxTurnDegrees { get; set; } = 180f;

    /// <summary>Speed of the spring back when released, degrees per second.</summary>
    public float ReturnDegreesPerSecond { get; set; } = 540f;

    /// <summary>Current wheel turn, degrees (positive clockwise).</summary>
    public float AngleDegrees => angleDegrees;

    /// <summary>Steering from the wheel, −1 (left) .. 1 (right).</summary>
    public float Value => MaxTurnDegrees <= 0f ? 0f : Math.Clamp(angleDegrees / MaxTurnDegrees, -1f, 1f);

    /// <summary>Turns the wheel as a drag would (scripted play and tests).</summary>
    public void SetAngle(float degrees)
    {
        angleDegrees = Math.Clamp(degrees, -MaxTurnDegrees, MaxTurnDegrees);
        ApplyRotation();
    }

    internal override void PointerDown(Vector2 canvasPoint)
    {
        grabPointerDegrees = PointerDegrees(canvasPoint);
        grabWheelDegrees = angleDegrees;
    }

    internal override void Drag(Vector2 canvasPoint, Vector2 delta) =>
        SetAngle(grabWheelDegrees + MathUtil.DeltaAngle(grabPointerDegrees, PointerDegrees(canvasPoint)));

    protected override void OnFrame()
    {
        if (IsPressed || angleDegrees == 0f) return;
        angleDegrees = MathUtil.MoveTowards(angleDegrees, 0f, ReturnDegreesPerSecond * Clock.RealDeltaTime);
        ApplyRotation();
    }

    private float PointerDegrees(Vector2 canvasPoint)
    {
        UiRect? rect = Object.GetComponent<UiRect>();
        Vector2 centre = rect is null ? Vector2.Zero : rect.WorldBounds().Center;
        Vector2 d = canvasPoint - centre;
        // Canvas y grows downwards, so this angle grows clockwise on screen, like the wheel.
        return MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
    }

    private void ApplyRotation() => Object.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, angleDegrees);
}
