using Busline.Game.Mission;
using Busline.Runtime.Physics;
using Busline.Runtime.Scenes;

namespace Busline.Game.Services.GameServices;

/// <summary>On the bus: marks the mission as scratched the first time the bus touches something that counts.</summary>
public sealed class ScratchListener : Component
{
    private static readonly HashSet<string> Counted = new(StringComparer.Ordinal)
    {
        BusConfig.TrafficCarTag, BusConfig.FemaleTag, BusConfig.MaleTag, BusConfig.OldManTag, BusConfig.PassengersTag, BusConfig.WaterTag,
    };

    public bool Scratched { get; private set; }

    protected override void OnCollision(Contact contact)
    {
        string colliderTag = contact.OtherCollider?.Object.Tag ?? contact.Other.Tag;
        if (Counted.Contains(contact.Other.Tag) || Counted.Contains(colliderTag)) Scratch(contact.Other.Tag);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Walkers and water are triggers until touched; touching them counts (the bus's own handler may
        // already have taken the walker away by now).
        if (Counted.Contains(other.Object.Tag)) Scratch(other.Object.Tag);
    }

    private void Scratch(string what)
    {
        if (Scratched) return;
        Scratched = true;
        Prefs.SetInt(GameServicesKeys.CleanRun, 0);
        Logger.Info($"The bus touched {what}: this mission is no longer without a scratch.");
    }
}
