using Busline.Game.Content.Data;
using Busline.Runtime.Packages.Vehicles;

namespace Busline.Game.Content.Buses;

/// <summary>
/// Each bus's engine voice: coaches idle deep and step through six gears, the big city buses
/// rumble through five, the electric one only whines, the rest hum through four.
/// </summary>
public static class BusEngineVoices
{
    public const int ElectricBus = 7;

    public static void Apply(VehicleAudio audio, BusInfo info)
    {
        EngineHum hum = audio.Hum;
        if (info.Number == ElectricBus)
        {
            audio.Gears = 1;
            audio.IdleFrequencyHz = 30f;
            hum.Fundamental = 0.15f;
            hum.Octave = 0.1f;
            hum.Growl = 0.01f;
            hum.Whine = 0.4f;
            return;
        }
        bool big = info.LengthMetres >= 13f;
        audio.Gears = info.IsCoach ? 6 : big ? 5 : 4;
        // Heavier buses sit lower; the small ones buzz.
        audio.IdleFrequencyHz = info.IsCoach ? 31f : 46f - (info.LengthMetres - 9f) * 2.4f;
        hum.Fundamental = 0.6f;
        hum.Octave = info.IsCoach ? 0.45f : 0.22f + info.Number % 3 * 0.06f;
        hum.Growl = big || info.IsCoach ? 0.13f : 0.06f + info.Number % 4 * 0.01f;
    }
}
