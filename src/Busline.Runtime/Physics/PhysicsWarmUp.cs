using System.Numerics;
using Busline.Runtime.Scenes;

namespace Busline.Runtime.Physics;

/// <summary>
/// The first contact of each kind of shape pair costs tens of milliseconds of compilation. Running a
/// throwaway engine through them (boxes, a triangle mesh, a trigger, a kinematic mover, rays) during
/// a loading screen keeps that hitch out of play. Leaves nothing behind.
/// </summary>
public static class PhysicsWarmUp
{
    private const int Steps = 40;

    public static void Run()
    {
        using var engine = new Engine(new EngineOptions { Seed = 0, LogToConsole = false });
        engine.Scenes.Register("Physics warm-up", 0, ctx => Build(ctx.Scene));
        engine.Scenes.LoadNow("Physics warm-up");
        for (int i = 0; i < Steps; i++)
        {
            engine.Frame(engine.Clock.PhysicsStepSeconds);
            engine.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out _);
        }
    }

    private static void Build(Scene scene)
    {
        Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var slab = new SceneObject(scene, "slab");
        slab.LocalPosition = new Vector3(12f, 0f, 0f);
        slab.AddComponent<MeshCollider>().Mesh = Rendering.Meshes.Make("warm-up slab", b =>
            b.AddQuad(new Vector3(-4, 0, 4), new Vector3(4, 0, 4), new Vector3(4, 0, -4), new Vector3(-4, 0, -4), Rendering.Color.White));
        Box(scene, new Vector3(0f, 0.5f, 4f), new Vector3(3f, 1f, 3f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Box(scene, new Vector3(0f, 1.5f, 0f), Vector3.One).AddComponent(new Body { Mass = 10f });
        Box(scene, new Vector3(12f, 1.5f, 0f), Vector3.One).AddComponent(new Body { Mass = 10f });
        Box(scene, new Vector3(0f, 0.5f, 8f), Vector3.One).AddComponent(new Body { Type = BodyType.Kinematic, Velocity = new Vector3(0f, 0f, -3f) });
    }

    private static SceneObject Box(Scene scene, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(scene, "box");
        o.LocalPosition = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }
}
