/*
 * Builds the template for a person's ragdoll. Template settles on one look and returns a Template
 * whose callback adds the Ragdoll component and calls Part six times. Part puts each limb directly
 * under the root with its own Body and collider and no joint to the others, so the limbs move
 * independently.
 */
using System.Numerics;
using Busline.Game.Presentation;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.People;

/// <summary>
/// Ragdoll templates: the person of a kind as six loose dynamic boxes (head, torso, arms, legs)
/// that tumble when a bus knocks them over.
/// </summary>
public sealed class RagdollBuilder(PeopleKit kit)
{
    /// <summary>A template of the typical person of <paramref name="kind"/> falling apart.</summary>
    public Template Template(PersonKind kind, PersonLook? look = null)
    {
        // The look is chosen once, outside the callback, so builds from one template share the
        // same colours.
        PersonLook l = look ?? TypicalLook(kind);
        return new Template($"{kind} ragdoll", root =>
        {
            root.AddComponent<Ragdoll>();
            Color legs = kind == PersonKind.Female ? l.Skin : l.Bottom;
            Part(root, "Head", new Vector3(0f, 1.66f, 0f), new Vector3(0.24f, 0.26f, 0.24f), l.Skin, 5f, Meshes.Sphere);
            Part(root, "Torso", new Vector3(0f, 1.17f, 0f), new Vector3(0.4f, 0.62f, 0.22f), l.Top, 30f, Meshes.Cube);
            Part(root, "LeftArm", new Vector3(-0.3f, 1.18f, 0f), new Vector3(0.11f, 0.6f, 0.13f), l.Top.Shade(0.92f), 4f, Meshes.Cube);
            Part(root, "RightArm", new Vector3(0.3f, 1.18f, 0f), new Vector3(0.11f, 0.6f, 0.13f), l.Top.Shade(0.92f), 4f, Meshes.Cube);
            Part(root, "LeftLeg", new Vector3(-0.1f, 0.44f, 0f), new Vector3(0.15f, 0.84f, 0.17f), legs, 10f, Meshes.Cube);
            Part(root, "RightLeg", new Vector3(0.11f, 0.44f, 0f), new Vector3(0.15f, 0.84f, 0.17f), legs, 10f, Meshes.Cube);
        });
    }

    /// <summary>
    /// The seed is fixed per kind (11, 12 or 13), so a kind's default look is the same on each
    /// call.
    /// </summary>
    private static PersonLook TypicalLook(PersonKind kind) => PersonLook.Random(kind, new Random((int)kind + 11));

    private void Part(SceneObject root, string name, Vector3 position, Vector3 size, Color color, float massKg, Mesh mesh)
    {
        var o = new SceneObject(root, name) { LocalPosition = position };
        // Only this child is scaled; the limb object itself is not, so its collider below needs
        // the size spelled out.
        var visual = new SceneObject(o, "Visual") { LocalScale = size };
        visual.AddComponent(new MeshRenderer(mesh, kit.MaterialFor(color)));
        Body body = o.AddComponent<Body>();
        body.Mass = massKg;
        body.AngularDamping = 0.3f;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
