namespace Busline.Game.Content.Data;

/// <summary>When in the day a level is played; it sets the sun, the sky and whether the lamps are on.</summary>
public enum TimeOfDay
{
    Morning,
    Noon,
    Evening,
    Night,
}
