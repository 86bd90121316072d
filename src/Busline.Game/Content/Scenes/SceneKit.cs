/*
 * Creates basic scene objects, each a SceneObject with one rendering component that is returned
 * for further changes. Boxes and the ground make a new material per call, so recolouring one
 * leaves the others alone.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>The pieces most scenes start from: a camera, the sun, a ground plane.</summary>
public static class SceneKit
{
    public static Camera MainCamera(Scene scene, Vector3 position, Vector3 lookAt, float fov = 55f)
    {
        var o = new SceneObject(scene, "Main Camera") { Tag = "MainCamera" };
        o.Position = position;
        // The position has to be set first, since the direction to the target depends on where the
        // camera stands.
        o.LookAt(lookAt);
        Camera cam = o.AddComponent<Camera>();
        cam.FieldOfViewDegrees = fov;
        cam.Far = 900f;
        return cam;
    }

    /// <summary>A warm afternoon sun from the south-west, casting hard shadows.</summary>
    public static Light Sun(Scene scene, float pitchDegrees = 50f, float yawDegrees = 35f)
    {
        var o = new SceneObject(scene, "Directional Light");
        // The pitch is negated, so callers give a positive angle for a sun that shines downwards.
        o.Rotation = MathUtil.FromEulerDegrees(-pitchDegrees, yawDegrees, 0f);
        Light light = o.AddComponent<Light>();
        light.Shadows = ShadowType.Hard;
        return light;
    }

    /// <summary>
    /// Position and size are relative to the parent and follow its movement and scale. The position
    /// is the box's centre, so a box of height h stands on the floor at y h / 2.
    /// </summary>
    public static MeshRenderer Box(SceneObject parent, string name, Vector3 localPosition, Vector3 size, Color color)
    {
        var o = new SceneObject(parent, name) { LocalPosition = localPosition, LocalScale = size };
        return o.AddComponent(new MeshRenderer(Meshes.Cube, new Material(color)));
    }

    /// <summary>
    /// Same box without a parent, so its local position is also its world position.
    /// </summary>
    public static MeshRenderer Box(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = new SceneObject(scene, name) { LocalPosition = position, LocalScale = size };
        return o.AddComponent(new MeshRenderer(Meshes.Cube, new Material(color)));
    }

    public static MeshRenderer Ground(Scene scene, float size, Color color)
    {
        // The plane is flat, so only X and Z are stretched.
        var o = new SceneObject(scene, "Ground") { LocalScale = new Vector3(size, 1f, size) };
        var r = o.AddComponent(new MeshRenderer(Meshes.Plane, new Material(color)));
        // The ground lies beneath everything else, so its own shadow would add nothing to the
        // picture.
        r.CastShadows = false;
        return r;
    }
}
