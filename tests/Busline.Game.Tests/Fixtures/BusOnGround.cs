using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Runtime;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Tests.Fixtures;

/// <summary>One bus of the catalogue standing on a flat ground at the origin, one frame after it was built.</summary>
internal static class BusOnGround
{
    /// <summary>Every bus of the catalogue by number, for a theory run over the whole fleet.</summary>
    public static TheoryData<int> Numbers() => [.. BusCatalog.All.Select(b => b.Number)];

    public static (Engine Engine, SceneObject Bus) Spawn(int number, int? route = null)
    {
        Engine engine = TestScenes.NewEngine();
        SceneObject? bus = null;
        engine.Scenes.Register("Depot", 0, ctx =>
        {
            var ground = new SceneObject(ctx.Scene, "Ground") { Position = new Vector3(0f, -0.5f, 0f) };
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            bus = new BusBuilder(new PeopleKit()) { Route = route }.Template(BusCatalog.ByNumber(number)).Spawn(ctx.Scene, Vector3.Zero, Quaternion.Identity);
        });
        engine.Scenes.LoadNow("Depot");
        engine.Frame(TestScenes.FrameSeconds);
        return (engine, bus!);
    }
}
