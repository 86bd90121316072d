using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Rendering;

/// <summary>
/// A view of the scene from its object's pose (looking along −Z). Enabled cameras are drawn in
/// order of <see cref="Depth"/>; the highest-depth one that fills the screen is the main view.
/// A camera with a <see cref="Target"/> renders into that texture instead of the screen.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfViewDegrees { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public float Depth { get; set; }
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in metres, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 50f;

    /// <summary>Part of the screen this camera fills, in 0..1 (x, y from top-left, width, height).</summary>
    public Vector4 Viewport { get; set; } = new(0, 0, 1, 1);

    public Color Background { get; set; } = new(135, 196, 235);

    /// <summary>Draws the sky and clears depth; false draws over what earlier cameras left.</summary>
    public bool ClearBackground { get; set; } = true;

    public Texture? Target { get; set; }

    /// <summary>Darkens the screen's edges (a post-process pass) when on.</summary>
    public bool Vignette { get; set; }

    /// <summary>Layers not drawn by this camera (bit per layer).</summary>
    public int CullingMaskExclude { get; set; }

    /// <summary>Shows the view reversed left to right, as a mirror does.</summary>
    public bool Mirror { get; set; }

    /// <summary>
    /// A camera with a <see cref="Target"/> refreshes it once every this many frames (1: every frame);
    /// between refreshes the target keeps its last picture.
    /// </summary>
    public int RefreshEveryFrames { get; set; } = 1;

    /// <summary>Which of the frames between refreshes this camera draws in, so cameras sharing an interval take turns.</summary>
    public int RefreshPhase { get; set; }

    /// <summary>Drawn in plain daylight whatever the scene's time of day and weather (a map).</summary>
    public bool Daylight { get; set; }

    /// <summary>Extra view offset applied after the pose (the camera shake writes here).</summary>
    public Vector3 ShakeOffset { get; set; }
    public Vector3 ShakeRotationDegrees { get; set; }

    protected override void OnEnabled() => Engine.Rendering.Cameras.Add(this);
    protected override void OnDisabled() => Engine.Rendering.Cameras.Remove(this);

    /// <summary>World pose of the eye including the shake.</summary>
    public (Vector3 Position, Quaternion Rotation) EyePose()
    {
        Quaternion rot = Object.Rotation;
        if (ShakeRotationDegrees != Vector3.Zero) rot = Quaternion.Normalize(rot * MathUtil.FromEulerDegrees(ShakeRotationDegrees));
        return (Object.Position + Vector3.Transform(ShakeOffset, rot), rot);
    }
}
