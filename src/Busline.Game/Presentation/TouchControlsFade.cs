using System.Numerics;
using Busline.Runtime;
using Busline.Game.Settings;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;
using Busline.Runtime.Ui;

namespace Busline.Game.Presentation;

/// <summary>
/// The on-screen pedals and steering give way on a desktop: once the keys or a gamepad drive, they
/// fade after <see cref="fadeAfterSeconds"/> to a faint outline, and come back at once when the
/// mouse moves over the window or clicks. The player's choice ("TouchControls") keeps them always,
/// or never. A faded control still takes a click, and one held lights its bright outline as it
/// does unfaded, so the player sees which pedal the keys press without the pedals covering the road.
/// Only the pedals and steering fade: everything else of the HUD (pause, camera, rewind, horn, the
/// speedometer, the fuel offer, save-me) stays. The mission's own hiding of its driving controls
/// (their canvas group) works above this, whatever this shows.
/// </summary>
public sealed class TouchControlsFade : Component
{
    /// <summary>Seconds of driving with the keys or a gamepad, the mouse untouched, before the controls fade (real time).</summary>
    public float fadeAfterSeconds = 3f;

    /// <summary>Seconds the fade takes (real time); coming back is at once.</summary>
    public float fadeSeconds = 0.4f;

    /// <summary>How much of a faded control's face (fill and icon) is left; its outline stays as it is.</summary>
    public const float FadedFace = 0.06f;

    /// <summary>The outline a control without one gets, so a faded one still shows where it is.</summary>
    public const float OutlineWidth = 3f;
    public static readonly Color Outline = new(255, 255, 255, 90);

    /// <summary>Every on-screen pedal, arrow and steering wheel, of both sides' layouts.</summary>
    [Required] public Image[] pads = [];

    /// <summary>The two sides' panels of those controls: "never" hides them (see-through, untouchable).</summary>
    [Required] public CanvasGroup[] sides = [];

    private readonly Dictionary<Image, (Color Face, Color? Bottom, Color Icon)> faces = new();
    private double keysSince = double.NaN;
    private float face = 1f;
    private float applied = -1f;

    /// <summary>How much of the controls' faces shows: 1 in full, <see cref="FadedFace"/> faded, 0 hidden.</summary>
    public float Face => face;

    /// <summary>Whether the controls have faded (or are hidden) for the keys.</summary>
    public bool GaveWay => face < 1f;

    protected override void OnFirstRun()
    {
        foreach (Image pad in pads)
        {
            faces[pad] = (pad.Color, pad.GradientBottom, pad.IconColor);
            if (pad.OutlineWidth <= 0f)
            {
                pad.OutlineWidth = OutlineWidth;
                pad.OutlineColor = Outline;
            }
        }
    }

    protected override void OnAfterFrame()
    {
        OnScreenControls when = PlayerSettings.TouchControls(Engine);
        foreach (CanvasGroup side in sides)
        {
            bool shown = when != OnScreenControls.Never;
            side.Alpha = shown ? 1f : 0f;
            side.BlocksRaycasts = shown;
            side.Interactable = shown;
        }
        face = when switch
        {
            OnScreenControls.Always => 1f,
            OnScreenControls.Never => 0f,
            _ => Follow(),
        };
        if (face != applied) Apply();
    }

    /// <summary>The mouse brings the controls back at once; the keys or a gamepad, driving on, fade them.</summary>
    private float Follow()
    {
        double now = Clock.RealTime;
        if (Input.PointerMoved || Input.PointerPressed || Input.PointerDown)
        {
            keysSince = double.NaN;
            return 1f;
        }
        if (double.IsNaN(keysSince))
        {
            if (!KeysDrive()) return MathF.Max(face, FadedFace);
            keysSince = now;
        }
        double into = now - keysSince - fadeAfterSeconds;
        if (into <= 0) return MathF.Max(face, FadedFace);
        float t = fadeSeconds > 0f ? MathUtil.Clamp01((float)(into / fadeSeconds)) : 1f;
        return MathF.Min(face, 1f + (FadedFace - 1f) * t);
    }

    private bool KeysDrive() =>
        Input.IsDown(VehicleActions.Throttle) || Input.IsDown(VehicleActions.Brake) || Input.IsDown(VehicleActions.SteerLeft) ||
        Input.IsDown(VehicleActions.SteerRight) || Input.IsDown(VehicleActions.Handbrake) ||
        Input.LeftStick != Vector2.Zero || Input.LeftTrigger > 0f || Input.RightTrigger > 0f;

    private void Apply()
    {
        applied = face;
        foreach ((Image pad, (Color f, Color? bottom, Color icon)) in faces)
        {
            pad.Color = Scaled(f);
            if (bottom is { } b) pad.GradientBottom = Scaled(b);
            pad.IconColor = Scaled(icon);
        }
    }

    private Color Scaled(Color c) => c with { A = (byte)MathF.Round(c.A * face) };
}
