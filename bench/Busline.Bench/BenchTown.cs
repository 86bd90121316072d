/*
 * Build fills the scene with fixed counts of shapes, and Orbit then swings the camera around it as
 * frames pass, so the view changes while the objects stay put. Register only names the scene and
 * its builder; the town is made when the scene is loaded. Sizes, colours and pole places come from
 * one seeded random sequence, which makes repeated runs comparable.
 */
using System.Numerics;
using Busline.Runtime;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Bench;

/// <summary>A heavy town-like scene for the render benchmark: a ground, 1,000 boxes, 250 cylinders, a bus, a slowly circling camera.</summary>
public static class BenchTown
{
    public const string SceneName = "Bench Town";
    public const int Boxes = 1000;
    public const int Cylinders = 250;

    private sealed class Orbit : Component
    {
        public float RadiusMeters = 70f;
        public float HeightMeters = 28f;
        public float DegreesPerSecond = 12f;
        private float angle;

        protected override void OnFrame()
        {
            // 12 degrees a second makes a full circle in 30 s; a frame of 1/60 s turns the camera
            // 0.2 degrees.
            angle += DegreesPerSecond * Clock.DeltaTime * MathF.PI / 180f;
            Object.Position = new Vector3(MathF.Cos(angle) * RadiusMeters, HeightMeters, MathF.Sin(angle) * RadiusMeters);
            // Aims after the move, because the direction depends on the new position.
            Object.LookAt(new Vector3(0f, 4f, 0f));
        }
    }

    public static void Register(Engine engine) => engine.Scenes.Register(SceneName, 100, Build);

    private static void Build(SceneBuildContext ctx)
    {
        Scene scene = ctx.Scene;
        // The fixed seed repeats the same sequence, so the order of draws matters: one more draw
        // in a loop changes everything placed after it.
        var random = new Random(7);
        var cam = new SceneObject(scene, "Camera");
        cam.AddComponent<Camera>().Far = 900f;
        cam.AddComponent<Orbit>();
        var sun = new SceneObject(scene, "Sun") { LocalRotation = MathUtil.FromEulerDegrees(-50f, 35f, 0f) };
        sun.AddComponent<Light>();
        var ground = new SceneObject(scene, "Ground") { LocalScale = new Vector3(600f, 1f, 600f) };
        ground.AddComponent(new MeshRenderer(Meshes.Plane, new Material(Color.Hex("#7CB35A")))).CastShadows = false;

        Material[] palette = new[] { "#EF5350", "#42A5F5", "#FFCA28", "#AB47BC", "#26A69A", "#8D6E63", "#ECEFF1", "#FF7043" }
            .Select(h => new Material(Color.Hex(h))).ToArray();
        for (int i = 0; i < Boxes; i++)
        {
            // Lays the boxes in 40 columns and 25 rows, 7 units apart. Box 85 gets gx 5 and gz 2,
            // so x = -105 and z = -70.
            int gx = i % 40, gz = i / 40;
            // Heights run from 2 to 16. The same h sets the centre at h / 2, so tall and short
            // boxes share a base level.
            float h = 2f + (float)random.NextDouble() * 14f;
            var o = new SceneObject(scene, $"Box{i}")
            {
                LocalPosition = new Vector3((gx - 20) * 7f, h / 2f, (gz - 12) * 7f),
                LocalScale = new Vector3(4f + (float)random.NextDouble() * 2f, h, 4f + (float)random.NextDouble() * 2f),
            };
            o.AddComponent(new MeshRenderer(Meshes.Cube, palette[random.Next(palette.Length)]));
        }
        var trunk = new Material(Color.Hex("#6D4C41"));
        for (int i = 0; i < Cylinders; i++)
        {
            // Poles scatter over x from -150 to 150 and z from -100 to 100, with no test for boxes
            // already there.
            var o = new SceneObject(scene, $"Pole{i}")
            {
                LocalPosition = new Vector3(((float)random.NextDouble() - 0.5f) * 300f, 2f, ((float)random.NextDouble() - 0.5f) * 200f),
                LocalScale = new Vector3(0.6f, 4f, 0.6f),
            };
            o.AddComponent(new MeshRenderer(Meshes.Cylinder, trunk));
        }
        var bus = new SceneObject(scene, "Bus") { LocalPosition = new Vector3(0f, 1.9f, 0f), LocalScale = new Vector3(2.5f, 2.6f, 10f) };
        bus.AddComponent(new MeshRenderer(Meshes.Cube, new Material(Color.Hex("#FFB300")) { Gloss = 0.5f }));
    }
}
