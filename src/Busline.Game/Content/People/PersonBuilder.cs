using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Animation;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.People;

/// <summary>
/// Builds a person under an object: legs, torso, arms, head and hair (a skirt and long hair for
/// women, a hat and a cane for old men), a <see cref="PersonRig"/> and an animator whose states
/// "Idle" and "Walk" play its poses. Forward is −Z; the feet stand on the object's origin.
/// </summary>
public sealed class PersonBuilder(PeopleKit kit)
{
    public const string IdleState = "Idle";
    public const string WalkState = "Walk";

    /// <summary>The bool parameter that sets a waiting passenger walking.</summary>
    public const string ParkedParameter = "IsParked";

    public const float Height = 1.75f;

    /// <summary>The box stops just above the soles: a walker sliding on the pavement must not catch on the ground's edges.</summary>
    public const float ColliderLift = 0.08f;

    public static readonly Vector3 ColliderSize = new(0.55f, Height - ColliderLift, 0.4f);

    /// <summary>Hip to sole of the standard person, metres.</summary>
    public const float LegLength = 0.9f;

    /// <summary>The pace the walk is timed for, m/s (the boarding paths' follower walks at it); walkers going faster or slower speed it up.</summary>
    public const float WalkTimedForMetresPerSecond = 1.2f;

    public const float LegSwingDegrees = 28f;
    public const float OldLegSwingDegrees = 18f;

    /// <summary>Ground covered by one full stride (two steps) of this person, metres: so the feet keep pace with the ground.</summary>
    public static float StrideMetres(PersonLook look)
    {
        float swing = (look.Kind == PersonKind.OldMan ? OldLegSwingDegrees : LegSwingDegrees) * Runtime.MathUtil.Deg2Rad;
        return 4f * LegLength * look.HeightScale * MathF.Sin(swing);
    }

    /// <summary>One stride at the timed pace, seconds.</summary>
    public static float StrideSeconds(PersonLook look) => StrideMetres(look) / WalkTimedForMetresPerSecond;

    /// <summary>Adds the body parts, rig and animator to <paramref name="root"/> and returns the animator.</summary>
    public Animator Build(SceneObject root, PersonLook look, bool walking)
    {
        var body = new SceneObject(root, "Body") { LocalScale = new Vector3(look.BuildScale, look.HeightScale, look.BuildScale) };
        PersonRig rig = root.AddComponent<PersonRig>();
        rig.body = body;
        rig.idlePose = look.IdlePose;
        bool old = look.Kind == PersonKind.OldMan, female = look.Kind == PersonKind.Female;
        rig.legSwingDegrees = old ? OldLegSwingDegrees : LegSwingDegrees;
        if (old)
        {
            rig.leanDegrees = 9f;
            rig.armSwingDegrees = 10f;
        }

        rig.leftLeg = Limb(body, "LeftLeg", new Vector3(-0.1f, LegLength, 0f));
        rig.rightLeg = Limb(body, "RightLeg", new Vector3(0.1f, LegLength, 0f));
        foreach (SceneObject leg in new[] { rig.leftLeg, rig.rightLeg })
        {
            if (look.Shorts)
            {
                Part(leg, "Thigh", Meshes.Cube, new Vector3(0f, -0.2f, 0f), new Vector3(0.16f, 0.4f, 0.18f), look.Bottom);
                Part(leg, "Shin", Meshes.Cube, new Vector3(0f, -0.63f, 0f), new Vector3(0.12f, 0.46f, 0.13f), look.Skin);
            }
            else Part(leg, "Leg", Meshes.Cube, new Vector3(0f, -0.42f, 0f), new Vector3(0.15f, 0.84f, 0.17f), female ? look.Skin : look.Bottom);
            Part(leg, "Shoe", Meshes.Cube, new Vector3(0f, -0.86f, -0.04f), new Vector3(0.16f, 0.08f, 0.27f), look.Shoes);
        }
        Part(body, "Torso", Meshes.Cube, new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.6f, 0.22f), look.Top);
        if (female) Part(body, "Skirt", Meshes.Cylinder, new Vector3(0f, 0.78f, 0f), new Vector3(0.46f, 0.36f, 0.32f), look.Bottom);
        else Part(body, "Belt", Meshes.Cube, new Vector3(0f, 0.92f, 0f), new Vector3(0.41f, 0.08f, 0.23f), look.Bottom.Shade(0.7f));
        switch (look.Bag)
        {
            case 1:
                Part(body, "Backpack", Meshes.Cube, new Vector3(0f, 1.2f, 0.17f), new Vector3(0.32f, 0.42f, 0.14f), look.BagColor);
                break;
            case 2:
                Part(body, "Bag", Meshes.Cube, new Vector3(0.26f, 0.95f, 0.02f), new Vector3(0.08f, 0.26f, 0.3f), look.BagColor);
                break;
        }

        rig.leftArm = Limb(body, "LeftArm", new Vector3(-0.265f, 1.46f, 0f));
        rig.rightArm = Limb(body, "RightArm", new Vector3(0.265f, 1.46f, 0f));
        foreach (SceneObject arm in new[] { rig.leftArm, rig.rightArm })
        {
            if (look.ShortSleeves)
            {
                Part(arm, "Sleeve", Meshes.Cube, new Vector3(0f, -0.13f, 0f), new Vector3(0.12f, 0.27f, 0.14f), look.Top.Shade(0.92f));
                Part(arm, "Forearm", Meshes.Cube, new Vector3(0f, -0.4f, 0f), new Vector3(0.09f, 0.3f, 0.1f), look.Skin);
            }
            else Part(arm, "Sleeve", Meshes.Cube, new Vector3(0f, -0.27f, 0f), new Vector3(0.11f, 0.55f, 0.13f), look.Top.Shade(0.92f));
            Part(arm, "Hand", Meshes.Sphere, new Vector3(0f, -0.6f, 0f), new Vector3(0.12f), look.Skin);
        }
        if (old) Part(rig.rightArm, "Cane", Meshes.Cylinder, new Vector3(0f, -1.0f, -0.12f), new Vector3(0.04f, 0.85f, 0.04f), Color.Hex("#6D4C41"));

        Part(body, "Neck", Meshes.Cylinder, new Vector3(0f, 1.53f, 0f), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
        Part(body, "Head", Meshes.Sphere, new Vector3(0f, 1.66f, 0f), new Vector3(0.24f, 0.26f, 0.24f), look.Skin);
        Part(body, "Hair", Meshes.Sphere, new Vector3(0f, 1.72f, 0.02f), new Vector3(0.26f, 0.16f, 0.26f), look.Hair);
        if (female) Part(body, "LongHair", Meshes.Cube, new Vector3(0f, 1.56f, 0.1f), new Vector3(0.24f, 0.32f, 0.07f), look.Hair);
        if (old)
        {
            Part(body, "HatBrim", Meshes.Cylinder, new Vector3(0f, 1.77f, 0f), new Vector3(0.36f, 0.03f, 0.36f), look.Hat);
            Part(body, "HatCrown", Meshes.Cylinder, new Vector3(0f, 1.84f, 0f), new Vector3(0.23f, 0.13f, 0.23f), look.Hat);
        }
        else if (!female && look.IdlePose == 2)
        {
            Part(body, "Cap", Meshes.Sphere, new Vector3(0f, 1.75f, 0.01f), new Vector3(0.27f, 0.14f, 0.27f), look.Hat);
            Part(body, "Peak", Meshes.Cube, new Vector3(0f, 1.74f, -0.15f), new Vector3(0.2f, 0.025f, 0.12f), look.Hat);
        }

        Animator animator = root.AddComponent<Animator>();
        float stride = StrideSeconds(look);
        animator.AddState(new AnimatorState(IdleState, 3f, loop: true) { Apply = (_, t) => rig.Idle(t) }, isDefault: !walking);
        animator.AddState(new AnimatorState(WalkState, stride, loop: true) { Apply = (_, t) => rig.Walk(t) }, isDefault: walking);
        animator.AddTransition(null, WalkState, ParkedParameter, true);
        animator.AddTransition(null, IdleState, ParkedParameter, false);
        return animator;
    }

    /// <summary>The person's solid box, standing on the origin.</summary>
    public static BoxCollider AddCollider(SceneObject root)
    {
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = ColliderSize;
        box.Center = new Vector3(0f, ColliderLift + ColliderSize.Y / 2f, 0f);
        return box;
    }

    private static SceneObject Limb(SceneObject parent, string name, Vector3 pivot) => new(parent, name) { LocalPosition = pivot };

    private void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(parent, name) { LocalPosition = position, LocalScale = scale };
        o.AddComponent(new MeshRenderer(mesh, kit.MaterialFor(color)));
    }
}
