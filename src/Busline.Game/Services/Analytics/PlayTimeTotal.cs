namespace Busline.Game.Services.Analytics;

/// <summary>
/// A play-time total kept in double precision, so hours of frames add up without drifting (a float
/// sum of frame times loses about 2 % over a long game). The float field that events read follows
/// it; a value written into that field from outside becomes the new total.
/// </summary>
internal struct PlayTimeTotal
{
    private double total;
    private float published;

    /// <summary>Adds a frame's seconds to the total held in <paramref name="field"/>.</summary>
    public void Add(ref float field, float seconds)
    {
        if (field != published) total = field;
        total += seconds;
        published = (float)total;
        field = published;
    }
}
