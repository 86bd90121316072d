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

    /// <summary>
    /// How the person stands waiting: 0 arms loose, 1 reading a phone, 2 hands behind the back,
    /// 3 shifting weight from foot to foot.
    /// </summary>
    public int idlePose;

    /// <summary>The phone reader's forearm raised in front of the chest, degrees.</summary>
    public const float PhoneArmDegrees = 70f;

    public const float HandsBehindDegrees = -14f;
    public const float WeightShiftDegrees = 3f;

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

    /// <summary>Standing still in this person's way: limbs at rest, a gentle breathing sway.</summary>
    public void Idle(float t)
    {
        Swing(leftLeg, 0f);
        Swing(rightLeg, 0f);
        float sway = MathF.Sin(t * MathF.Tau) * 2f;
        Quaternion roll = Quaternion.Identity;
        switch (idlePose)
        {
            case 1:
                Swing(leftArm, sway * 0.5f);
                Swing(rightArm, PhoneArmDegrees + sway * 0.5f);
                break;
            case 2:
                Swing(leftArm, HandsBehindDegrees);
                Swing(rightArm, HandsBehindDegrees);
                break;
            case 3:
                Swing(leftArm, sway * 0.5f);
                Swing(rightArm, -sway * 0.5f);
                roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(t * MathF.Tau) * WeightShiftDegrees * Runtime.MathUtil.Deg2Rad);
                break;
            default:
                Swing(leftArm, sway);
                Swing(rightArm, -sway);
                break;
        }
        if (body is not null)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = roll * Lean(sway * 0.3f);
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
