using Busline.Game.Content.Data;
using Busline.Game.Presentation;
using Busline.Runtime.Audio;
using Busline.Runtime.Rendering;

namespace Busline.Game.Content.Scenes;

/// <summary>Puts a driving scene's light and weather on its sun: the hour, the rain, the roads it wets and the rain's sound.</summary>
public static class SceneLighting
{
    public static TimeOfDayLighting Add(Light sun, Town.Town town, LevelLook look)
    {
        TimeOfDayLighting lighting = sun.Object.AddComponent<TimeOfDayLighting>();
        lighting.sun = sun;
        lighting.time = look.Time;
        lighting.rain = look.Rain;
        lighting.road = town.RoadMaterial;
        lighting.rainSound = sun.Object.AddComponent<AudioSource>();
        return lighting;
    }
}
