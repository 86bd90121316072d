/*
 * Holds an engine's marker list, which markers join while enabled and the radar reads.
 */
namespace Busline.Runtime.Packages.Minimap;

/// <summary>The enabled minimap markers of an engine.</summary>
public sealed class MinimapRegistry
{
    public List<MinimapMarker> Markers { get; } = new();

    public static MinimapRegistry Of(Engine engine)
    {
        MinimapRegistry? r = engine.Services.Get<MinimapRegistry>();
        // The first call registers it, so later calls share one list.
        if (r is null)
        {
            r = new MinimapRegistry();
            engine.Services.Add(r);
        }
        return r;
    }
}
