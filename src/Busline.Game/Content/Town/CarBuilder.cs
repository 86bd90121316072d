/*
 * Puts together one traffic car from boxes and cylinders, with a body for the physics to move.
 * Build makes the car object, hangs the drawn parts under a child, and calls Mesh for the painted
 * shell and Lamps for the after-dark glow. SizeOf gives the measures that shell, lamps and
 * collider share. The shell is built anew for each car because its paint is part of the mesh,
 * while the lamp meshes are built once per shape and reused.
 */
using System.Numerics;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// Builds a traffic car: one painted mesh (body, cabin, windows, lights, wheels), a box
/// collider and a dynamic body that may only slide and turn about the vertical, tagged "TrafficCar".
/// </summary>
public static class CarBuilder
{
    public const string Tag = "TrafficCar";
    public const float MassKg = 1300f;
    private const float Clearance = 0.22f;

    public static readonly Color[] Paints =
    [
        Color.Hex("#E63946"), Color.Hex("#1D3557"), Color.Hex("#F1FAEE"), Color.Hex("#2A9D8F"), Color.Hex("#E9C46A"),
        Color.Hex("#8E44AD"), Color.Hex("#F4A261"), Color.Hex("#3A86FF"), Color.Hex("#6C757D"), Color.Hex("#06D6A0"),
    ];

    /// <summary>Full size (width, height, length) of a shape.</summary>
    public static Vector3 SizeOf(CarShape shape) => shape switch
    {
        CarShape.Hatchback => new Vector3(1.75f, 1.5f, 3.9f),
        CarShape.Van => new Vector3(1.95f, 2.1f, 4.9f),
        _ => new Vector3(1.8f, 1.45f, 4.45f),
    };

    public static SceneObject Build(SceneObject parent, string name, CarShape shape, Color paint)
    {
        Vector3 size = SizeOf(shape);
        var car = new SceneObject(parent, name) { Tag = Tag, Layer = Layers.Vehicle };
        var visual = new SceneObject(car, "Visual");
        // A taxi keeps its own colour whatever paint is passed in.
        visual.AddComponent(new MeshRenderer(Mesh(shape, shape == CarShape.Taxi ? Color.Hex("#FFC300") : paint), new Material(Color.White) { Gloss = 0.45f }));
        Lamps(visual, shape);

        BoxCollider box = car.AddComponent<BoxCollider>();
        // The box leaves out the gap under the car: for a height of 1.45 it is 1.23 high with its
        // centre at 0.835, so it spans 0.22 to 1.45.
        box.Size = new Vector3(size.X, size.Y - Clearance, size.Z);
        box.Center = new Vector3(0f, Clearance + (size.Y - Clearance) / 2f, 0f);
        Body body = car.AddComponent<Body>();
        body.Mass = MassKg;
        body.UseGravity = false;
        // With no gravity and a frozen height, the body stays at the height it is placed at, so
        // the caller has to put the car at road level.
        body.Constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        body.LinearDamping = 0.5f;
        return car;
    }

    private static readonly Color HeadLamp = Color.Hex("#FFF8D6");
    private static readonly Color TailLamp = Color.Hex("#D62828");

    /// <summary>What the lamps glow in after dark: white ahead, red behind.</summary>
    private static readonly Color HeadGlow = Color.Hex("#FFF4DA");
    private static readonly Color TailGlow = Color.Hex("#FF2A2A");

    /// <summary>
    /// Indexed by the shape's numeric value, which works only while the CarShape values run from 0
    /// without gaps. Each mesh is built on first use and then kept.
    /// </summary>
    private static readonly Lazy<Mesh>[] HeadLamps = Enum.GetValues<CarShape>().Select(s => new Lazy<Mesh>(() => LampPair(s, front: true))).ToArray();
    private static readonly Lazy<Mesh>[] TailLamps = Enum.GetValues<CarShape>().Select(s => new Lazy<Mesh>(() => LampPair(s, front: false))).ToArray();

    /// <summary>Glowing copies of the head and tail lamps over the painted ones, drawn only after dark, each pair a renderer of its own.</summary>
    private static void Lamps(SceneObject visual, CarShape shape)
    {
        var head = new SceneObject(visual, "Head lamps");
        head.AddComponent(new MeshRenderer(HeadLamps[(int)shape].Value, new Material(Color.White) { Gloss = 0.6f, NightGlow = HeadGlow, AfterDarkOnly = true })).CastShadows = false;
        var tail = new SceneObject(visual, "Tail lamps");
        tail.AddComponent(new MeshRenderer(TailLamps[(int)shape].Value, new Material(Color.White) { Gloss = 0.6f, NightGlow = TailGlow, AfterDarkOnly = true })).CastShadows = false;
    }

    /// <summary>
    /// Repeats the lamp height that Mesh works out (1.05 or 0.95, less 0.25); the two must change
    /// together or the glow drifts off its painted lamp. Each box is 2 cm wider and higher and
    /// stands 1 cm further out.
    /// </summary>
    private static Mesh LampPair(CarShape shape, bool front)
    {
        Vector3 s = SizeOf(shape);
        float w = s.X, l = s.Z, y = (shape == CarShape.Van ? 1.05f : 0.95f) - 0.25f;
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            // A little bigger than the painted lamp, so it covers it.
            if (front) b.AddBox(new Vector3(side * (w / 2f - 0.3f), y, -l / 2f - 0.02f), new Vector3(0.42f, 0.18f, 0.04f), HeadLamp);
            else b.AddBox(new Vector3(side * (w / 2f - 0.3f), y, l / 2f + 0.02f), new Vector3(0.37f, 0.16f, 0.04f), TailLamp);
        }
        return b.Build($"car-{shape}-{(front ? "head" : "tail")}-lamps");
    }

    private static Mesh Mesh(CarShape shape, Color paint)
    {
        Vector3 s = SizeOf(shape);
        var b = new MeshBuilder();
        float w = s.X, l = s.Z;
        Color glass = Color.Hex("#2B3A4A"), tyre = Color.Hex("#1E1E1E"), rim = Color.Hex("#C9CED6");
        bool van = shape == CarShape.Van;
        float lowerTop = van ? 1.05f : 0.95f;
        // Lower body and the cabin (forward is −z).
        b.AddBox(new Vector3(0, (Clearance + lowerTop) / 2f + 0.05f, 0), new Vector3(w, lowerTop - Clearance, l), paint);
        // A positive cabinZ moves the cabin towards the rear. A hatchback 3.9 long gets a cabin of
        // 2.262 centred 0.39 behind the middle, so it runs from −0.741 to 1.521.
        float cabinLength = van ? l * 0.82f : shape == CarShape.Hatchback ? l * 0.58f : l * 0.5f;
        float cabinZ = van ? l * 0.08f : shape == CarShape.Hatchback ? l * 0.1f : l * 0.04f;
        float cabinTop = s.Y;
        // The cabin starts at lowerTop while the body box reaches 5 cm above it, so the two
        // overlap and leave no gap.
        b.AddBox(new Vector3(0, (lowerTop + cabinTop) / 2f, cabinZ), new Vector3(w * 0.9f, cabinTop - lowerTop, cabinLength), paint.Shade(0.97f));
        // Windows: a band round the cabin.
        float wy = (lowerTop + cabinTop) / 2f + 0.02f, wh = (cabinTop - lowerTop) * 0.62f;
        // Slightly wider than the cabin but shorter, so this glass shows at the sides only; the
        // next box stands 1 cm out of the cabin's front as the windscreen.
        b.AddBox(new Vector3(0, wy, cabinZ), new Vector3(w * 0.91f, wh, cabinLength * 0.92f), glass);
        b.AddBox(new Vector3(0, wy, cabinZ - cabinLength / 2f + 0.05f), new Vector3(w * 0.8f, wh, 0.12f), glass);
        // Lights (their glow after dark is a mesh of its own, see Lamps) and bumpers.
        for (int side = -1; side <= 1; side += 2)
        {
            b.AddBox(new Vector3(side * (w / 2f - 0.3f), lowerTop - 0.25f, -l / 2f - 0.01f), new Vector3(0.4f, 0.16f, 0.04f), HeadLamp);
            b.AddBox(new Vector3(side * (w / 2f - 0.3f), lowerTop - 0.25f, l / 2f + 0.01f), new Vector3(0.35f, 0.14f, 0.04f), TailLamp);
        }
        b.AddBox(new Vector3(0, Clearance + 0.12f, -l / 2f - 0.04f), new Vector3(w * 0.96f, 0.18f, 0.1f), Color.Hex("#3A3A3A"));
        b.AddBox(new Vector3(0, Clearance + 0.12f, l / 2f + 0.04f), new Vector3(w * 0.96f, 0.18f, 0.1f), Color.Hex("#3A3A3A"));
        if (shape == CarShape.Taxi)
        {
            // The sign stands above the height SizeOf gives, so the collider does not cover it.
            b.AddBox(new Vector3(0, cabinTop + 0.1f, cabinZ), new Vector3(0.7f, 0.2f, 0.3f), Color.White);
            b.AddBox(new Vector3(0, lowerTop - 0.45f, 0), new Vector3(w + 0.02f, 0.12f, l * 0.7f), Color.Hex("#222222"));
        }
        // Wheels: cylinders turned onto their side.
        float r = van ? 0.4f : 0.34f, axle = l / 2f - (van ? 0.85f : 0.75f);
        Matrix4x4 onSide = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (float z in new[] { -axle, axle })
            foreach (int side in new[] { -1, 1 })
            {
                var at = new Vector3(side * (w / 2f - 0.12f), r, z);
                // The matrices apply from left to right: scale, turn, move. The scale has to come
                // first because the cylinder's axis runs along y until the turn lays it along x.
                // The rim has half the tyre's diameter but is 2 cm wider, so it shows on both
                // faces.
                b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(2f * r, 0.26f, 2f * r) * onSide * Matrix4x4.CreateTranslation(at), tyre);
                b.Append(Meshes.Cylinder, Matrix4x4.CreateScale(r, 0.28f, r) * onSide * Matrix4x4.CreateTranslation(at), rim);
            }
        return b.Build($"car-{shape}");
    }
}
