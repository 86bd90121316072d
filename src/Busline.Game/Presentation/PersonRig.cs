using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Presentation;

/// <summary>
/// The limbs of a person and the two poses its animator plays: standing (a slight sway) and
/// walking (legs and arms swinging in opposition). The animator's states call these with their
/// normalised time.
/// </summary>
public sealed class PersonRig : Component
{
    public SceneObject? leftLeg, rightLeg, leftArm, rightArm, body;

    /// <summary>Largest swing of a leg either side of upright, degrees.</summary>
    public float legSwingDegrees = 28f;

    /// <summary>Largest swing of an arm, degrees.</summary>
    public float armSwingDegrees = 24f;

    /// <summary>Forward lean of the body (old men stoop), degrees.</summary>
    public float leanDegrees;

    /// <summary>How far the body bobs up at each step, metres.</summary>
    public float bobMetres = 0.035f;

    /// <summary>One full stride (two steps) over <paramref name="t"/> going 0..1.</summary>
    public void Walk(float t)
    {
        float s = MathF.Sin(t * MathF.Tau);
        Swing(leftLeg, s * legSwingDegrees);
        Swing(rightLeg, -s * legSwingDegrees);
        Swing(leftArm, -s * armSwingDegrees);
        Swing(rightArm, s * armSwingDegrees);
        if (body is not null)
        {
            body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Cos(t * MathF.Tau)) * bobMetres, 0f);
            body.LocalRotation = Lean(0f);
        }
    }

    /// <summary>Standing still: limbs at rest, a gentle breathing sway.</summary>
    public void Idle(float t)
    {
        Swing(leftLeg, 0f);
        Swing(rightLeg, 0f);
        float sway = MathF.Sin(t * MathF.Tau) * 2f;
        Swing(leftArm, sway);
        Swing(rightArm, -sway);
        if (body is not null)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Lean(sway * 0.3f);
        }
    }

    private Quaternion Lean(float extraDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(leanDegrees + extraDegrees) * Runtime.MathUtil.Deg2Rad);

    private static void Swing(SceneObject? limb, float degrees)
    {
        if (limb is null) return;
        limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Runtime.MathUtil.Deg2Rad);
    }
}
