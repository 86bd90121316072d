using System.Numerics;
using Busline.Runtime.Packages.Vehicles;
using Busline.Runtime.Rendering;
using Busline.Runtime.Scenes;

namespace Busline.Game.Content.Town;

/// <summary>
/// Amber indicator lamps for a vehicle that has none of its own: one object a side, named as
/// <see cref="TurnSignals"/> looks for them, with a lamp wrapped round each corner of the body so
/// it reads from ahead, behind and the side. They start hidden; the blinker shows them.
/// </summary>
public static class IndicatorLamps
{
    /// <summary>Lit, brighter than the amber lenses painted on a model, so a blink reads against them.</summary>
    public static readonly Color Amber = Color.Hex("#FFD84A");

    /// <summary>
    /// A bus's lamps light over the amber lenses its model paints (beside the headlights in front, at
    /// the top of the tail-light clusters behind), large enough to read across a junction, metres.
    /// </summary>
    private const float BusFrontLampHeightM = 0.85f;
    private const float BusRearLampHeightM = 1.57f;
    private const float BusLampM = 0.34f;

    /// <summary>The name of the swaying part of a bus, where its lamps go.</summary>
    private const string BusBodyName = "Body";

    /// <summary>Gives a bus its turn signals: lamps (unless its model has them) and the <see cref="TurnSignals"/> that work them.</summary>
    public static TurnSignals FitBus(SceneObject bus)
    {
        Vector3 size = bus.GetComponent<VehicleController>()?.Tuning.BodySize ?? new Vector3(2.5f, 3f, 11f);
        Fit(bus, bus.FindChild(BusBodyName) ?? bus, size, BusFrontLampHeightM, BusRearLampHeightM, BusLampM);
        return bus.GetComponent<TurnSignals>() ?? bus.AddComponent<TurnSignals>();
    }

    /// <summary>
    /// Fits lamps under <paramref name="parent"/> (the part of <paramref name="vehicle"/> that sways)
    /// for a body of <paramref name="size"/> (width, height, length), at <paramref name="frontHeightM"/>
    /// and <paramref name="rearHeightM"/> above the ground, each <paramref name="lampM"/> long round its
    /// corner. A vehicle whose model already has lamps by those names keeps its own.
    /// </summary>
    public static void Fit(SceneObject vehicle, SceneObject parent, Vector3 size, float frontHeightM, float rearHeightM, float lampM)
    {
        if (vehicle.SelfAndDescendants().Any(o => o.Name is TurnSignals.LeftLampName or TurnSignals.RightLampName)) return;
        var material = new Material(Color.White) { Unlit = true };
        for (int side = -1; side <= 1; side += 2)
        {
            var lamp = new SceneObject(parent, side < 0 ? TurnSignals.LeftLampName : TurnSignals.RightLampName);
            Mesh mesh = Meshes.Make($"indicator-{(side < 0 ? "left" : "right")}", b =>
            {
                // Forward is −z: the front corner first.
                foreach ((int end, float height) in new[] { (-1, frontHeightM), (1, rearHeightM) })
                    b.AddBox(new Vector3(side * (size.X / 2f - lampM * 0.3f), height, end * (size.Z / 2f - lampM * 0.4f)),
                        new Vector3(lampM * 0.7f, lampM * 0.75f, lampM), Amber);
            });
            lamp.AddComponent(new MeshRenderer(mesh, material)).CastShadows = false;
            lamp.SetActive(false);
        }
    }
}
