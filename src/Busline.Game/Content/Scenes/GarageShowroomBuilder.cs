using System.Numerics;
using Busline.Game.Content.Buses;
using Busline.Game.Content.Data;
using Busline.Game.Content.People;
using Busline.Game.Content.Ui;
using Busline.Game.Mission;
using Busline.Game.Presentation;
using Busline.Runtime.Audio;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Physics;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Scenes;

/// <summary>
/// The garage's showroom: a bright hall with a turntable that spins the fleet's buses, the very
/// models the missions drive, with their driving parts left out (a bus on show does not drive).
/// </summary>
public static class GarageShowroomBuilder
{
    /// <summary>Degrees per second the turntable turns.</summary>
    public const float TurntableDegreesPerSecond = 18f;

    public const float TurntableRadius = 8.2f;
    public const float TurntableHeight = 0.3f;

    /// <summary>Builds the hall and returns the buses on the turntable, one per bus of the catalogue (all hidden).</summary>
    public static SceneObject[] Build(Scene scene)
    {
        // Looking a little low, so the bus stands high on screen: above the stats panel and clear of it whichever way it turns.
        SceneKit.MainCamera(scene, new Vector3(0f, 5.4f, 18f), new Vector3(0f, 0.2f, 0f), fov: 46f).Background = Color.Hex("#DDE6EE");
        SceneKit.Sun(scene, pitchDegrees: 55f, yawDegrees: 25f);
        SceneKit.Ground(scene, 200f, Color.Hex("#8E9BA8"));
        Hall(scene);

        var table = new SceneObject(scene, "Turntable") { LocalPosition = new Vector3(0f, 0f, 0f) };
        var disc = new SceneObject(table, "Disc") { LocalScale = new Vector3(TurntableRadius * 2f, TurntableHeight, TurntableRadius * 2f), LocalPosition = new Vector3(0f, TurntableHeight / 2f, 0f) };
        disc.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Color.Hex("#2F3B48")) { Gloss = 0.6f }));
        var ring = new SceneObject(table, "Ring") { LocalScale = new Vector3(TurntableRadius * 2f + 0.5f, TurntableHeight * 0.6f, TurntableRadius * 2f + 0.5f), LocalPosition = new Vector3(0f, TurntableHeight * 0.3f, 0f) };
        ring.AddComponent(new MeshRenderer(Meshes.Cylinder, new Material(Theme.Primary)));
        ObjectRotation spin = table.AddComponent<ObjectRotation>();
        spin.speed = TurntableDegreesPerSecond;
        spin.y = true;

        var builder = new BusBuilder(new PeopleKit());
        var buses = new SceneObject[BusCatalog.All.Length];
        for (int i = 0; i < buses.Length; i++)
        {
            BusInfo info = BusCatalog.All[i];
            SceneObject bus = builder.Template(info).With(ForShow).Spawn(scene, Vector3.Zero, Quaternion.Identity, table, active: false);
            bus.LocalPosition = new Vector3(0f, TurntableHeight, 0f);
            bus.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.6f);
            buses[i] = bus;
        }
        return buses;
    }

    /// <summary>Leaves out what only a driven bus needs: physics, driving, sound, the boarding paths and cameras.</summary>
    private static void ForShow(SceneObject bus)
    {
        bus.Tag = "Untagged";
        foreach (Component c in bus.Components.ToArray())
            if (c is Body or Collider or VehicleController or VehicleAudio or AudioSource or BusConfig or WheelSpinner)
                bus.DestroyComponent(c);
        foreach (string child in new[] { BusBuilder.ParkingRayName, "Splines", "SideCamera", "RouteStart" })
            bus.FindChild(child)?.Destroy();
        // The cab's steering wheel turns with a driven bus; on the turntable it stays still.
        foreach (SteeringWheelTurner turner in bus.GetComponentsInChildren<SteeringWheelTurner>(includeInactive: true).ToArray())
            turner.Object.DestroyComponent(turner);
    }

    /// <summary>A floor, a back wall with coloured bays, pillars and lamps.</summary>
    private static void Hall(Scene scene)
    {
        var hall = new SceneObject(scene, "Hall");
        SceneKit.Box(hall, "Floor", new Vector3(0f, 0.02f, -4f), new Vector3(60f, 0.04f, 40f), Color.Hex("#B7C2CC")).CastShadows = false;
        SceneKit.Box(hall, "BackWall", new Vector3(0f, 7f, -20f), new Vector3(60f, 14f, 0.5f), Color.Hex("#F4F6F8"));
        SceneKit.Box(hall, "LeftWall", new Vector3(-30f, 7f, -4f), new Vector3(0.5f, 14f, 40f), Color.Hex("#E9EDF1"));
        SceneKit.Box(hall, "RightWall", new Vector3(30f, 7f, -4f), new Vector3(0.5f, 14f, 40f), Color.Hex("#E9EDF1"));
        Color[] bays = [Color.Hex("#FFB300"), Color.Hex("#1E88E5"), Color.Hex("#43A047"), Color.Hex("#E53935"), Color.Hex("#8E24AA")];
        for (int i = 0; i < bays.Length; i++)
        {
            float x = -20f + i * 10f;
            SceneKit.Box(hall, $"Bay{i}", new Vector3(x, 4.5f, -19.6f), new Vector3(7.5f, 5f, 0.2f), bays[i]);
            SceneKit.Box(hall, $"BayDoor{i}", new Vector3(x, 2.6f, -19.5f), new Vector3(6f, 4.2f, 0.2f), Color.Hex("#37474F"));
            for (int slat = 0; slat < 5; slat++)
                SceneKit.Box(hall, $"Slat{i}_{slat}", new Vector3(x, 1f + slat * 0.8f, -19.38f), new Vector3(6f, 0.06f, 0.05f), Color.Hex("#546E7A"));
        }
        for (int i = 0; i < 6; i++)
        {
            float x = -25f + i * 10f;
            SceneKit.Box(hall, $"Pillar{i}", new Vector3(x, 7f, -19f), new Vector3(0.8f, 14f, 0.8f), Color.Hex("#CFD8DC"));
        }
        // Floor markings around the turntable.
        for (int i = 0; i < 2; i++)
        {
            float x = i == 0 ? -12f : 12f;
            SceneKit.Box(hall, $"Line{i}", new Vector3(x, 0.05f, -2f), new Vector3(0.25f, 0.02f, 24f), Theme.Primary).CastShadows = false;
        }
    }
}
